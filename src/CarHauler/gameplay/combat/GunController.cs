using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>A gun's shot sound and muzzle flash while the primary pointer is held; the flash stays on for a share of the shot interval.</summary>
public class GunController : Component
{
    public AudioSource audio;
    public AudioClip shoot;
    public GameObject FireParticle;
    public Light fireLight;
    public float delay;
    public float fireTime;
    public float effectsDisplayTime = 0.2f;

    protected override void OnEveryFrame()
    {
        fireTime += Time.deltaTime;
        if (Input.GetMouseButton(0)) Shoot();
        if (fireTime >= delay * effectsDisplayTime) Enabled();
    }

    public void Shoot()
    {
        if (fireTime <= delay) return;
        fireTime = 0;
        if (audio != null && shoot != null) audio.PlayOneShot(shoot);
        FireParticle?.SetActive(true);
        if (fireLight != null) fireLight.enabled = true;
    }

    /// <summary>Turns the flash and the light off.</summary>
    public void Enabled()
    {
        FireParticle?.SetActive(false);
        if (fireLight != null) fireLight.enabled = false;
    }
}
