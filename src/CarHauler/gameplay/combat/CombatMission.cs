using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// A combat level's rules: counts the named targets that are down and shows the count, wins when all are
/// down, fails when the player's health runs out (time up is the level timer's). Results go through the
/// level screen's dialogs.
/// </summary>
public class CombatMission : Component
{
    public List<CombatTarget> targets = new();
    public PlayerHealth player;
    public GameDialogs_QT7 dialogs;
    public Text countText;
    public TurretController turret;
    /// <summary>The briefing with the start button, opened once the level's components have started.</summary>
    public GameObject missionDialog;
    public VehicleManager manager;
    /// <summary>What the chase camera follows instead of the truck itself: a point beside it, turned towards the targets.</summary>
    public Transform cameraTarget;
    /// <summary>The level's place in its list, shown where a parking level shows its number.</summary>
    public int levelNumber;
    public Text levelText;
    /// <summary>The mission dialog's text: the whole objective goes in front of how to play.</summary>
    public Text briefing;
    /// <summary>Game seconds between the last target going down (or the truck blowing up) and the dialog.</summary>
    public float resultDelay = 1.2f;

    public bool won, lost;
    private float _resultIn = -1;
    private string _shown;
    private bool _selected;

    /// <summary>The kinds in the order the objective names them, with how many of each are down.</summary>
    public IEnumerable<(string kind, int down, int total)> Tally() =>
        targets.GroupBy(t => t.kind).Select(g => (g.Key, g.Count(t => t.destroyed), g.Count()));

    public int Remaining => targets.Count(t => t != null && !t.destroyed);

    protected override void OnBeforeFirstFrame()
    {
        // The launcher waits for the start button, so a click on the dialog does not fire.
        if (turret != null) turret.enabled = false;
        missionDialog?.SetActive(true);
        ShowCount();
        // The banner types the objective slowly and a player may press START first: the dialog says it all.
        if (briefing != null && targets.Count > 0) briefing.text = Briefing(Tally()) + "\n" + briefing.text;
    }

    /// <summary>What the mission dialog asks for: every target, in all and by kind ("Destroy all 7 targets: 3 Towers, 2 Trucks, 2 Tanks.").</summary>
    public static string Briefing(IEnumerable<(string kind, int down, int total)> tally)
    {
        var kinds = tally.ToList();
        return Lang.Format("Destroy all {0} targets: {1}.", kinds.Sum(k => k.total),
            Lang.List(kinds.Select(k => Lang.Format("{0} " + Plural(k.kind), k.total))));
    }

    protected override void OnEveryFrame()
    {
        // The manager starts with every vehicle off; the one truck is handed to the player once it has.
        if (!_selected && manager != null)
        {
            manager.SelectVehicle(manager.defaultVehicle);
            if (cameraTarget != null && manager.vehicleCamera != null) manager.vehicleCamera.target = cameraTarget;
            _selected = true;
        }
        if (turret != null) turret.enabled = startmission.isMissionStarted && !startmission.again && !won && !lost;
        ShowCount();
        // The timer writes the parking level's number when it starts; this scene has its own.
        if (levelText != null && levelNumber > 0 && levelText.text != levelNumber.ToString()) levelText.text = levelNumber.ToString();
        if (won || lost)
        {
            if (_resultIn < 0) return;
            _resultIn -= Time.deltaTime;
            if (_resultIn > 0) return;
            _resultIn = -1;
            if (won) dialogs?.Dia_Success();
            else dialogs?.Dia_Failed();
            return;
        }
        if (!startmission.isMissionStarted) return;
        if (player != null && player.playerDead) { lost = true; _resultIn = resultDelay; Log("combat: the truck was destroyed"); }
        else if (targets.Count > 0 && Remaining == 0) { won = true; _resultIn = resultDelay; Log("combat: every target is down"); }
    }

    private void ShowCount()
    {
        if (countText == null) return;
        var text = CountLine(Tally());
        if (text == _shown) return;
        _shown = text;
        countText.text = text;
    }

    /// <summary>The count as the HUD shows it: each kind's down of total, and how many of it are left while any are.</summary>
    public static string CountLine(IEnumerable<(string kind, int down, int total)> tally) =>
        string.Join("   ", tally.Select(t => t.down < t.total
            ? Lang.Format("{0} {1}/{2} ({3} left)", Lang.T(Plural(t.kind)), t.down, t.total, t.total - t.down)
            : Lang.T(Plural(t.kind)) + " " + t.down + "/" + t.total));

    /// <summary>The name of one target of a kind, as the guide's line says it.</summary>
    public static string Singular(string kind) => kind switch
    {
        "rifleman" => "Rifleman",
        "tower" => "Tower",
        "tank" => "Tank",
        "truck" => "Truck",
        "helicopter" => "Helicopter",
        "jet" => "Jet",
        "warship" => "Warship",
        _ => kind,
    };

    /// <summary>The HUD's name of a target kind.</summary>
    public static string Plural(string kind) => kind switch
    {
        "rifleman" => "Riflemen",
        "tower" => "Towers",
        "tank" => "Tanks",
        "truck" => "Trucks",
        "helicopter" => "Helicopters",
        "jet" => "Jets",
        "warship" => "Warships",
        _ => kind,
    };
}
