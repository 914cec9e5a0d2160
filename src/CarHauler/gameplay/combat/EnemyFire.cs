using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// A target that shoots back: while the mission runs and the player's truck is in range it fires every
/// <see cref="interval"/> seconds, each shot a muzzle flash, a tracer round flying to the truck and
/// <see cref="damage"/> off the player's health.
/// </summary>
public class EnemyFire : Component
{
    public PlayerHealth player;
    public float range = 45f;
    public float interval = 2f;
    public float damage = 2f;
    public Transform muzzle;
    /// <summary>The round that flies from the muzzle to the truck (a <see cref="TracerRound"/>), and the muzzle flash.</summary>
    public ObjectTemplate tracer, flash;
    public AudioClip shotSound;
    private float _wait;

    protected override void OnBeforeFirstFrame() => _wait = interval;

    protected override void OnEveryFrame()
    {
        if (player == null || !startmission.isMissionStarted || startmission.again || player.currentHealth <= 0) return;
        var from = muzzle != null ? muzzle.position : transform.position + new Vector3(0, 2, 0);
        var to = player.transform.position + new Vector3(0, 1.5f, 0);
        var flat = to - from; flat.Y = 0;
        if (flat.Length() > range) { _wait = MathF.Min(_wait, interval * 0.5f); return; }
        _wait -= Time.deltaTime;
        if (_wait > 0) return;
        _wait = interval;
        player.TakeHit(damage, from, gameObject);
        GetComponent<AudioSource>()?.PlayOneShot(shotSound);
        // Seen from the truck: a flash at the muzzle and a round streaking across to it.
        var turn = MathUtil.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY);
        flash?.Spawn(Engine, from, turn);
        var round = tracer?.Spawn(Engine, from, turn);
        var flight = round?.GetComponent<TracerRound>();
        if (flight != null) flight.to = to;
    }
}
