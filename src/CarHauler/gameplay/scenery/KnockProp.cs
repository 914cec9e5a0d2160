using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// A light prop the vehicles push over (a cone, a bollard, a flower pot): the first knock by the player's
/// vehicle while the level runs costs <see cref="penaltySeconds"/> of the clock and says so on the screen.
/// </summary>
public class KnockProp : Component
{
    public float penaltySeconds = 5f;
    /// <summary>What the screen calls the prop in its "hit" line.</summary>
    public string what = "Cone";

    public bool knocked { get; private set; }

    protected override void OnCollisionEnter(Collider other)
    {
        if (knocked || !startmission.isMissionStarted || !IsPlayer(other)) return;
        knocked = true;
        var timer = FindWithTag(GameNames.MainCameraTag)?.GetComponent<TimeController>();
        if (penaltySeconds <= 0 || timer == null || TimeController.isTimeOver) return;
        timer.timeToCompleteLevel = MathF.Max(0f, timer.timeToCompleteLevel - penaltySeconds);
        LevelNotice.In(Engine)?.Show(Lang.Format(what + " hit: -{0} s", MathF.Round(penaltySeconds)));
    }

    private static bool IsPlayer(Collider other) =>
        other.gameObject.tag == GameNames.PlayerTag || (other as ShapeCollider)?.attachedRigidbody?.GetComponent<VehicleController>() != null;
}
