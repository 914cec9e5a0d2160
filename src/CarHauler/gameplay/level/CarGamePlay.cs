using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// Places the vehicles for the level type, picks the driven vehicle and its marker, points the arrow, and
/// hands over to the next vehicle each time one is parked. Runs its start before the vehicle manager's.
/// </summary>
[HookOrder(-10)]
public class CarGamePlay : Component
{
    public AudioSource audio;
    public AudioClip btnsound;
    public GameObject[] dest_ontruck;
    public GameObject[] dumycars_ontruck;
    public GameObject dest_oftruck;
    public GameObject truckparkpoints;
    public GameObject[] dest_parking;
    public GameObject arrow;
    public GameObject lowerramp, upperramp;
    public Vector3[] carResetPositions, carResetRotation;

    /// <summary>Index of the vehicle being driven, and the level's progress counter.</summary>
    public static int carReachCount;

    /// <summary>Level type 0..4 of the current level, or -1 outside 0..19.</summary>
    public static int LevelType => GlobalScripts.CurrLevelIndex is >= 0 and <= 19 ? GlobalScripts.CurrLevelIndex % 5 : -1;

    /// <summary>The vehicles a level type's job is about, in the order they are handed out (the truck's drive has none).</summary>
    private static readonly int[][] JobCars = { new[] { 0, 1 }, new[] { 2, 3 }, Array.Empty<int>(), new[] { 3, 2 }, new[] { 1, 0 } };

    /// <summary>
    /// Which of the job's cars the vehicle is (from 1) and how many the job has, or null for one outside it:
    /// a level that hands out cars 3 and 4 of the truck's four asks the player for two.
    /// </summary>
    public static (int turn, int of)? JobTurn(int levelType, int vehicle)
    {
        if (levelType < 0 || levelType >= JobCars.Length) return null;
        int i = Array.IndexOf(JobCars[levelType], vehicle);
        return i < 0 ? null : (i + 1, JobCars[levelType].Length);
    }

    private VehicleManager Manager => FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>();

    protected override void OnBeforeFirstFrame() => carReachCount = 0;

    private void Snapshot(GameObject[] vechicles)
    {
        carResetPositions = new Vector3[vechicles.Length];
        carResetRotation = new Vector3[vechicles.Length];
        for (int i = 0; i < vechicles.Length; i++)
        {
            carResetPositions[i] = vechicles[i].transform.position;
            carResetRotation[i] = vechicles[i].transform.eulerAngles;
            arrow = vechicles[i].FindChild("Arrow");
            arrow?.SetActive(false);
        }
    }

    private void HideAndDummy(GameObject[] vechicles, int n)
    {
        for (int i = 0; i < n; i++)
        {
            vechicles[i].SetActive(false);
            dumycars_ontruck[i].SetActive(true);
            dest_ontruck[i].SetActive(false);
        }
        carReachCount = n;
    }

    private static void Pose(GameObject a, GameObject b)
    {
        a.transform.position = b.transform.position;
        a.transform.eulerAngles = b.transform.eulerAngles;
    }

    private static void HideArrow(GameObject vehicle) => vehicle.FindChild("Arrow")?.SetActive(false);

    public void onstart(GameObject[] vechicles)
    {
        switch (LevelType)
        {
            case 0:
                Snapshot(vechicles);
                dest_ontruck[carReachCount].SetActive(true);
                onsetarrow(vechicles);
                onselectvehicle();
                break;
            case 1:
                Snapshot(vechicles);
                HideAndDummy(vechicles, 2);
                dest_ontruck[2].SetActive(true);
                onselectvehicle();
                onsetarrow(vechicles);
                break;
            case 2:
                Snapshot(vechicles);
                HideAndDummy(vechicles, 4);
                onselectvehicle();
                onsetarrow(vechicles);
                break;
            case 3:
                Pose(vechicles[4], truckparkpoints);
                for (int i = 0; i <= vechicles.Length - 2; i++) { Pose(vechicles[i], dumycars_ontruck[i]); HideArrow(vechicles[i]); }
                StartUnloading(vechicles, 3);
                break;
            case 4:
                Pose(vechicles[4], truckparkpoints);
                for (int i = 0; i <= 1; i++) { Pose(vechicles[i], dumycars_ontruck[i]); HideArrow(vechicles[i]); }
                for (int i = 2; i <= vechicles.Length - 2; i++) { Pose(vechicles[i], dest_parking[i].transform.parent.gameObject); HideArrow(vechicles[i]); }
                StartUnloading(vechicles, 1);
                break;
        }
    }

    /// <summary>The unloading levels start with the cars in place: <paramref name="car"/> is the first to drive to its parking place.</summary>
    private void StartUnloading(GameObject[] vechicles, int car)
    {
        Snapshot(vechicles);
        carReachCount = car;
        dest_parking[car].SetActive(true);
        onselectvehicle();
        onsetarrow(vechicles);
    }

    private void Select()
    {
        var m = Manager;
        m.SelectVehicle(carReachCount);
        m.setdefaultvechicle(carReachCount);
    }

    /// <summary>Which ramps stand out, the lower and the upper, for each level type after the first.</summary>
    private static readonly (bool lower, bool upper)[] RampsByType = { default, (false, true), (false, false), (false, true), (true, false) };

    public void onselectvehicle()
    {
        int type = LevelType;
        if (type == 0)
        {
            carReachCount = 0;
            Manager.SelectVehicle(0);
            lowerramp?.SetActive(true);
            return;
        }
        if (type < 1 || type >= RampsByType.Length) return;
        var (lower, upper) = RampsByType[type];
        lowerramp?.SetActive(lower);
        upperramp?.SetActive(upper);
        if (type == 1) Log("upper ramp" + carReachCount);
        Select();
    }

    public void onsetarrow(GameObject[] vechicles)
    {
        int type = LevelType;
        if (type < 0) return;
        arrow = vechicles[carReachCount].FindChild("Arrow");
        arrow.SetActive(true);
        var pod = arrow.GetComponent<TargetPod>();
        GameObject target;
        if (type == 2) { dest_oftruck.SetActive(true); target = dest_oftruck; }
        else if (type >= 3) target = dest_parking[carReachCount];
        else target = dest_ontruck[carReachCount];
        pod?.setarowtarget(target);
    }

    private void HandOver()
    {
        var m = Manager;
        m.setdefaultvechicle(carReachCount);
        m.onsetarrow();
        m.selectonvehicle();
    }

    private void OpenSuccess() => FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>()?.Dia_Success();

    /// <summary>One vehicle was parked: hand over to the next one or end the level.</summary>
    public void onupdatecontrols()
    {
        int type = LevelType;
        if (type < 0) return;
        var m = Manager;
        if (type != 2)
        {
            arrow?.SetActive(false);
            m.selectoffvehicle();
        }
        switch (type)
        {
            case 0:
                m.SelectNextVehicle();
                carReachCount++;
                HandOver();
                dest_ontruck[carReachCount].SetActive(true);
                if (carReachCount == 2) OpenSuccess();
                break;
            case 1:
                m.SelectNextVehicle();
                carReachCount++;
                if (carReachCount == 4) { OpenSuccess(); return; }
                HandOver();
                dest_ontruck[carReachCount].SetActive(true);
                break;
            case 2:
                OpenSuccess();
                break;
            case 3:
                m.SelectPreviousVehicle();
                carReachCount--;
                HandOver();
                dest_parking[carReachCount].SetActive(true);
                if (carReachCount == 1) OpenSuccess();
                break;
            case 4:
                carReachCount--;
                if (carReachCount < 0) { OpenSuccess(); return; }
                m.SelectPreviousVehicle();
                HandOver();
                dest_parking[carReachCount].SetActive(true);
                break;
        }
    }

    public void Car_Reset(GameObject[] vechicles)
    {
        if (btnsound != null) audio?.PlayOneShot(btnsound);
        if (carResetPositions == null || carReachCount < 0 || carReachCount >= carResetPositions.Length) return;
        var v = vechicles[carReachCount].transform;
        v.position = carResetPositions[carReachCount];
        v.eulerAngles = carResetRotation[carReachCount];
        // A moving car must not carry its old speed into the reset pose.
        var body = vechicles[carReachCount].GetComponent<Rigidbody>();
        if (body != null) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
    }

    public void onrecreatecontrols() { }
    public void onresetcar() { }
}
