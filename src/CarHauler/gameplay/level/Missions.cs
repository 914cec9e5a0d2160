using System.Collections;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// Types a combat scene's objective into its text widget, one character per step with a click, picking the
/// objective by the scene's build index. The objective is typed in the player's language (its Chinese is in
/// <c>CombatTexts</c>), and typed again from the start when the language changes.
/// </summary>
public class Missions : Component
{
    public string mission1 = "";
    public string mission2 = "Criminal is Breaking Out his Gang Members";
    /// <summary>Next character to type; both routines share it and nothing resets it, so a new text carries on from here.</summary>
    public int l;
    public Text missionTextMesh;
    public Component audioSource;
    public AudioClip clip;
    public bool isMissionTyping;

    private string _objective;
    private int _language;

    /// <summary>Objectives by build index; indices 3 and 4 hold the overlay and the main menu, so theirs never show.</summary>
    private static readonly Dictionary<int, string> Objectives = new()
    {
        [3] = "Destroy and eliminate 2 enemy tanks and 2 enemy helicopters.",
        [4] = "Destroy and eliminate 2 enemy towers and 3 enemy tanks.",
        [5] = "Destroy and eliminate 3 enemy towers and 2 enemy trucks parked in the enemy base.",
        [6] = "Destroy and eliminate 4 warships in the sea.",
        [7] = "Destroy and eliminate 3 enemy towers, 2 enemy trucks, 2 enemy tanks in the enemy base.",
        [8] = "Destroy and eliminate 3 enemy towers, 3 enemy tanks and 3 riflemen.",
        [9] = "Destroy and eliminate 3 enemy towers and 4 enemy jets.",
        [10] = "Destroy and eliminate 6 warships and 5 riflemen.",
        [11] = "Destroy and eliminate 3 warships, 3 helicopters, 4 tanks and 5 riflemen.",
        [12] = "Destroy and eliminate 2 warships, 3 helicopters, 2 jets, 5 tanks, 3 trucks and 6 riflemen.",
    };

    /// <summary>The objective typed in the scene at that build index, or null.</summary>
    public static string ObjectiveFor(int buildIndex) => Objectives.TryGetValue(buildIndex, out var s) ? s : null;

    protected override void OnBeforeFirstFrame()
    {
        _objective = ObjectiveFor(Scenes.ActiveBuildIndex);
        if (_objective == null) return;
        TypeObjective();
    }

    protected override void OnEveryFrame()
    {
        if (_objective == null || _language == Lang.Version) return;
        // The settings switched the language mid-level: the banner starts over in the new one.
        l = 0;
        if (missionTextMesh != null) missionTextMesh.text = "";
        TypeObjective();
    }

    private void TypeObjective()
    {
        _language = Lang.Version;
        mission1 = Lang.T(_objective);
        StartMissionMessage(0.1f, mission1);
    }

    public void StartMissionMessage(float showtime, string str)
    {
        StopAllRoutines();
        missionTextMesh?.gameObject.SetActive(true);
        isMissionTyping = false;
        StartRoutine(MissionCorutine(showtime, str));
    }

    /// <summary>Types the second text; nothing in the game calls it, and it does not stop a text being typed.</summary>
    public void StartMissionMessage()
    {
        missionTextMesh?.gameObject.SetActive(true);
        isMissionTyping = false;
        StartRoutine(MissionCorutine2(mission2));
    }

    public IEnumerator MissionCorutine(float t, string str)
    {
        if (isMissionTyping) yield break;
        yield return new WaitSeconds(t);
        Click();
        missionOne(str);
        StartRoutine(MissionCorutine(t, str));
    }

    public IEnumerator MissionCorutine2(string str)
    {
        if (isMissionTyping) yield break;
        yield return new WaitSeconds(0.1f);
        Click();
        missionTwo(str);
        StartRoutine(MissionCorutine2(str));
    }

    /// <summary>One typing step: the next character of <see cref="mission1"/>, or the end once <paramref name="st"/> is used up.</summary>
    public void missionOne(string st) => Step(st, mission1, 2f);

    public void missionTwo(string st) => Step(st, mission2, 5f);

    private void Step(string st, string source, float hideAfter)
    {
        if (l >= (st?.Length ?? 0))
        {
            isMissionTyping = true;
            CallLater(nameof(DeActiveUIlable), hideAfter);
            return;
        }
        // The length comes from the argument, the character from the field: a shorter field would run out first.
        if (missionTextMesh != null && source != null && l < source.Length) missionTextMesh.text += source[l];
        l++;
    }

    /// <summary>Left empty on purpose: the typed objective stays on screen.</summary>
    public void DeActiveUIlable() { }

    private void Click()
    {
        var source = audioSource?.GetComponent<AudioSource>();
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
