using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// Shows where a hit on the truck came from: the screen's edge on the shooter's side flashes red, a ring
/// sits over the shooter for a moment and a line names it, so health never drains without a visible cause.
/// </summary>
[HookOrder(31)]
public class HitIndicator : Component
{
    public enum Side { Ahead = 0, Right = 1, Behind = 2, Left = 3 }

    public PlayerHealth player;
    /// <summary>The mission, whose end clears the ring and the line at once.</summary>
    public CombatMission mission;
    public Camera view;
    /// <summary>The red flashes at the top, right, bottom and left edges (in <see cref="Side"/> order).</summary>
    public Image[] edges = Array.Empty<Image>();
    public RectTransform shooterMark;
    public Text caption;
    /// <summary>The caption's card, shown only while it says something.</summary>
    public GameObject captionBack;
    /// <summary>Game seconds a flash takes to fade; the ring and the line stay a little longer.</summary>
    public float fade = 0.9f, linger = 2.5f;

    public Side? LastSide { get; private set; }
    public GameObject LastShooter { get; private set; }
    public int Hits { get; private set; }

    private readonly float[] _flash = new float[4];
    private float _shown = -1;
    private Vector3 _from;
    private string _said;

    /// <summary>The part of the picture the ring may stand in (fractions of the screen, from the top left): clear of the HUD.</summary>
    public RectangleF free = new(0, 0, 1, 1);

    protected override void OnBeforeFirstFrame()
    {
        if (player != null) player.Hurt += OnHurt;
        foreach (var e in edges) Alpha(e, 0);
        shooterMark?.gameObject.SetActive(false);
        Say("");
    }

    protected override void OnDestroyed()
    {
        if (player != null) player.Hurt -= OnHurt;
    }

    /// <summary>The side of the picture a shot from <paramref name="from"/> comes from, for a camera at <paramref name="camera"/>.</summary>
    public static Side SideOf(Transform camera, Vector3 from)
    {
        var local = camera.InverseTransformPoint(from);
        float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        if (MathF.Abs(angle) <= 50f) return Side.Ahead;
        if (MathF.Abs(angle) >= 130f) return Side.Behind;
        return angle > 0 ? Side.Right : Side.Left;
    }

    private void OnHurt(Vector3 from, GameObject shooter)
    {
        Hits++;
        _from = from;
        LastShooter = shooter;
        _shown = 0;
        if (view == null) return;
        var side = SideOf(view.transform, from);
        LastSide = side;
        _flash[(int)side] = 1f;
        var kind = shooter?.GetComponent<CombatTarget>()?.kind;
        Say(kind != null ? Lang.Format("Hit by a {0}! Destroy it or drive out of its range.", Lang.T(CombatMission.Singular(kind)).ToLowerInvariant())
            : Lang.T("Under fire!"));
    }

    protected override void OnAfterFrame()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _flash.Length; i++)
        {
            if (_flash[i] <= 0) continue;
            _flash[i] = MathF.Max(0, _flash[i] - dt / fade);
            if (i < edges.Length) Alpha(edges[i], 0.55f * _flash[i]);
        }
        if (_shown < 0) return;
        _shown += dt;
        bool alive = LastShooter != null && !(LastShooter.GetComponent<CombatTarget>()?.destroyed ?? false);
        if (_shown > linger || (player != null && player.playerDead) || (mission != null && (mission.won || mission.lost))) { _shown = -1; shooterMark?.gameObject.SetActive(false); Say(""); return; }
        if (shooterMark == null || view == null) return;
        float w = Math.Max(1, Engine.Screen.width), h = Math.Max(1, Engine.Screen.height);
        var muzzle = LastShooter?.GetComponent<EnemyFire>()?.muzzle;
        var s = view.WorldToScreenPoint(alive && muzzle != null ? muzzle.position : _from, w, h);
        // Only over the open picture: a ring on the timer, the objective card or a button would hide them and say
        // nothing the red edge and the caption do not.
        bool inside = s.Z > 0 && free.Contains(new Vector2(s.X / w, s.Y / h));
        shooterMark.gameObject.SetActive(inside);
        if (!inside) return;
        shooterMark.anchorMin = shooterMark.anchorMax = new Vector2(s.X / w, s.Y / h);
        shooterMark.anchoredPosition = Vector2.Zero;
    }

    private void Say(string text)
    {
        if (caption == null || text == _said) return;
        _said = text;
        caption.text = text;
        captionBack?.SetActive(!string.IsNullOrEmpty(text));
    }

    private static void Alpha(Image image, float a)
    {
        if (image == null) return;
        var c = image.color;
        image.color = new Color(c.R, c.G, c.B, a);
    }
}
