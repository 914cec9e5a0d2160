using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>The player's health bar and its one-time death effect.</summary>
public class PlayerHealth : Component
{
    public float maxHealth;
    public float currentHealth;
    public Image healthProgress;
    public AudioSource audioSource;
    public AudioClip deathSound;
    public ObjectTemplate particles;
    public bool explode;
    public bool playerDead;

    /// <summary>Raised for every shot that lowers the health: where it was fired from and by what.</summary>
    public event Action<Vector3, GameObject> Hurt;

    /// <summary>A shot that hit: <paramref name="damage"/> off the health, and the screen told where it came from.</summary>
    public void TakeHit(float damage, Vector3 from, GameObject shooter)
    {
        currentHealth -= damage;
        Hurt?.Invoke(from, shooter);
    }

    protected override void OnBeforeFirstFrame()
    {
        explode = true;
        playerDead = false;
        currentHealth = maxHealth;
        var own = GetComponent<AudioSource>();
        if (own != null) audioSource = own;
    }

    protected override void OnEveryFrame()
    {
        // The bar counts 100 as full whatever the maximum; the image clamps anything above.
        if (healthProgress != null) healthProgress.fillAmount = currentHealth / 100f;
        if (currentHealth <= 0 && explode)
        {
            if (audioSource != null && deathSound != null) audioSource.PlayOneShot(deathSound);
            particles?.Spawn(Engine, transform.position, transform.rotation);
            explode = false;
            playerDead = true;
        }
    }
}
