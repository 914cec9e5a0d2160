/*
 * Brings a level from loading to its mission dialog. OnBeforeFirstFrame turns the follow camera on
 * and starts a chain of four camera shots, then calls stopstartanim in the same step, which ends
 * the chain, fills in the instruction, opens the dialog and hands over to the vehicle camera. The
 * shots share the SmoothFollow on the main camera and start one another by method name;
 * displayfourthcam makes the same camera handover if the chain runs out.
 */
using System.Collections;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>Opens a parking level: writes the instruction, shows the mission dialog, hands the camera to the vehicle camera.</summary>
public class Start_game : Component
{
    public GameObject dialogmission;
    public GameObject animationstopbt;
    public Transform cam, cam1, cam2, cam3;
    public AudioClip metalsound;
    public AudioSource audio;
    public Text statementtxt;

    // Kept as two lists: the Chinese differs from level to level in small ways (a full stop, a trailing "的")
    // that one English text per meaning could not carry back.
    private static readonly string[] InstructionsEnglish =
    {
        "Park both cars on the trailer.", "Park both cars on the trailer.", "Drive the truck to the parking destination.",
        "Park both cars at the parking destination.", "Park both cars at the parking destination.",
        "Park both jeeps on the trailer.", "Park both military jeeps on the trailer.", "Drive the truck and the jeeps to the parking destination.",
        "Park both jeeps at the parking destination.", "Park both jeeps at the parking destination.",
        "Park both jeeps on the trailer.", "Park both jeeps on the trailer.", "Drive the truck and the jeeps to the parking destination.",
        "Park both military jeeps at the parking destination.", "Park both jeeps at the parking destination.",
        "Park both cars on the trailer.", "Park both cars on the trailer.", "Drive both cars to the parking destination.",
        "Drive both cars to the parking destination.", "Drive both cars to the parking destination.",
    };

    /// <summary>
    /// InstructionFor checks the index against this list's length but reads from both, so the two
    /// must keep the same length and order: index 2 is the truck-driving line in each.
    /// </summary>
    private static readonly string[] InstructionsChinese =
    {
        "将两辆车停在拖车上。", "将两辆车停在拖车上.", "驾驶卡车到停车目的地.", "将两辆车停在停车目的地。", "将两辆车停在停车目的地。",
        "将两辆吉普车停放在拖车上。", "将两辆军用吉普车停放在拖车上。", "驾驶卡车与吉普车到停车目的地。", "将两辆吉普车停在停车目的地。", "将两辆吉普车停在停车目的地。",
        "将两辆吉普车停放在拖车上。", "将两辆吉普车停放在拖车上。", "驾驶卡车与吉普车到停车目的地。", "将两辆军用吉普车停在停车目的地。", "将两辆吉普车停在停车目的地。",
        "将两辆车停放在拖车上。", "将两辆车停放在拖车上。", "驾驶两辆车到停车目的地的。", "驾驶两辆车到停车目的地的。", "驾驶两辆车到停车目的地的",
    };

    /// <summary>The instruction of a level in the current language, or null outside 0..19 (the dialog keeps its own text).</summary>
    public static string InstructionFor(int index) =>
        index >= 0 && index < InstructionsChinese.Length ? Lang.Pick(InstructionsEnglish[index], InstructionsChinese[index]) : null;

    private SmoothFollow Follow => FindWithTag(GameNames.MainCameraTag)?.GetComponent<SmoothFollow>();
    private VehicleCamera VehicleCam => FindWithTag(GameNames.MainCameraTag)?.GetComponent<VehicleCamera>();

    protected override void OnBeforeFirstFrame()
    {
        SetCameras(vehicleCamera: false);
        StartRoutine("displayfirstcam");
        Log("LI" + GlobalScripts.CurrLevelIndex);
        stopstartanim();
    }

    /// <summary>
    /// Switches the two camera components in opposite directions so that they do not both steer the
    /// camera; an absent one is skipped.
    /// </summary>
    private void SetCameras(bool vehicleCamera)
    {
        var vc = VehicleCam; if (vc != null) vc.enabled = vehicleCamera;
        var f = Follow; if (f != null) f.enabled = !vehicleCamera;
    }

    public void stopstartanim()
    {
        // Comes first so that no waiting shot can wake later and retarget the camera or start the
        // next one.
        StopAllRoutines();
        int index = GlobalScripts.CurrLevelIndex;
        // Passes a function, not a finished string, so the text can be looked up again in the
        // language then current; outside the list the label is left alone.
        if (InstructionFor(index) != null && statementtxt != null) LangText.Bind(statementtxt, () => InstructionFor(index));
        if (index == 0) Log("okay");
        dialogmission?.SetActive(true);
        SetCameras(vehicleCamera: true);
        animationstopbt?.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Aims the follow camera, holds for wait seconds, then starts the routine named by next; null
    /// ends the chain. Uninterrupted, the four shots last 5 + 5.5 + 2 + 2 = 14.5 seconds.
    /// </summary>
    private IEnumerator Shot(Transform target, float distance, float height, float wait, bool sound, string next)
    {
        if (sound && metalsound != null) audio?.PlayOneShot(metalsound);
        var f = Follow;
        if (f != null) { f.target = target; f.distance = distance; f.height = height; }
        yield return new WaitSeconds(wait);
        if (next != null) StartRoutine(next);
    }

    public IEnumerator displayfirstcam() => Shot(cam, 10, 5, 5, false, "displaysecondcam");
    public IEnumerator displaysecondcam() => Shot(cam1, 10, 5, 5.5f, false, "displaythirdcam");
    public IEnumerator displaythirdcam() => Shot(cam2, 9.51f, 2.87f, 2, true, "displayfourthcam");

    public IEnumerator displayfourthcam()
    {
        // No next name here: the handover below follows once this shot's wait is over.
        yield return Shot(cam3, 9.51f, 2.87f, 2, true, null);
        dialogmission?.SetActive(true);
        animationstopbt?.SetActive(false);
        SetCameras(vehicleCamera: true);
        if (metalsound != null) audio?.PlayOneShot(metalsound);
    }
}
