using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>A failure zone: the player entering shows the failed panel; anything entering silences the ambient objects.</summary>
public class collision : Component
{
    public GameObject DialogFailed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.PlayerTag))
        {
            Log("yes");
            DialogFailed?.SetActive(true);
        }
        TriggerZones.Deactivate(this, GameNames.SoundChopperTag);
        TriggerZones.Deactivate(this, GameNames.SoundChoppersTag);
        TriggerZones.Deactivate(this, GameNames.StopTag);
    }
}

/// <summary>The player entering fails the level through the dialog controller.</summary>
public class GameDeath : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.PlayerTag)) FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>()?.Dia_Failed();
    }
}

/// <summary>Swings the "takkar" barrier when it enters the zone.</summary>
public class barriercol : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.TakkarTag)) TriggerZones.StartSwing(FindWithTag(GameNames.TakkarTag));
    }
}

/// <summary>Swings the first "bar" barrier whatever enters.</summary>
public class barriercol1 : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameNames.BarTag)) Log("no");
        TriggerZones.StartSwing(FindWithTag(GameNames.BarTag));
        Log("yes");
    }
}

/// <summary>Swings a "bar" object that enters the zone.</summary>
public class barriercol2 : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameNames.BarTag)) return;
        Log("no");
        TriggerZones.StartSwing(other.gameObject);
    }
}

/// <summary>Swings whatever enters, if it has a tween.</summary>
public class barriercol3 : Component
{
    protected override void OnTriggerEnter(Collider other) => TriggerZones.SwingEntering(this, other);
}

/// <summary>Same as <see cref="barriercol3"/>, placed at a second barrier.</summary>
public class barriercol4 : Component
{
    protected override void OnTriggerEnter(Collider other) => TriggerZones.SwingEntering(this, other);
}

/// <summary>Debug: prints who bumped into this object.</summary>
public class ceshi : Component
{
    protected override void OnCollisionEnter(Collider other)
    {
        Log(other.gameObject.name);
        Log(other.gameObject.tag);
    }
}

internal static class TriggerZones
{
    public static void Deactivate(Component from, string tag) => from.FindWithTag(tag)?.SetActive(false);

    public static void StartSwing(GameObject target)
    {
        var tween = target?.GetComponent<RotationTween>();
        if (tween != null) tween.enabled = true;
    }

    public static void SwingEntering(Component zone, Collider other)
    {
        if (other.CompareTag(GameNames.BarTag)) zone.Log("no");
        StartSwing(other.gameObject);
        zone.Log("yes");
    }
}
