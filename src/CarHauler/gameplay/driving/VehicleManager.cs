using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

public enum Vylplaymode { input = 0, touch = 1 }

/// <summary>
/// The vehicle switcher with the game's additions: the game's own list of vehicle objects, freezing and
/// releasing the driven vehicle, and the level hooks forwarded to <see cref="CarGamePlay"/>.
/// </summary>
[HookOrder(10)]
public class VehicleManager : VehicleSwitcher
{
    public GameObject[] ourvehicles;
    public int defaultVehicle;
    public Vylplaymode playmode = Vylplaymode.touch;
    /// <summary>What the screen calls each vehicle ("Car 2", "Truck"), in the order of <see cref="ourvehicles"/>; empty: the objects' names.</summary>
    public string[] vehicleNames = Array.Empty<string>();

    /// <summary>The name the screen gives the vehicle at <paramref name="index"/>: its listed name, else its object's name in words ("RocketTruck": "Rocket truck").</summary>
    public string NameOf(int index)
    {
        if (index >= 0 && index < vehicleNames.Length && !string.IsNullOrEmpty(vehicleNames[index])) return vehicleNames[index];
        string name = ourvehicles != null && index >= 0 && index < ourvehicles.Length ? ourvehicles[index]?.name ?? "" : "";
        return System.Text.RegularExpressions.Regex.Replace(name, "(?<=[a-z])([A-Z])", m => " " + char.ToLowerInvariant(m.Value[0]));
    }

    /// <summary>
    /// Only a vehicle the level has released can be driven: the one being handed out, standing in the scene and
    /// not frozen. Waiting, parked and carried vehicles are frozen, so the switch keys pass over them.
    /// </summary>
    public override bool CanDrive(int vehicleIdx)
    {
        if (!base.CanDrive(vehicleIdx) || ourvehicles == null || vehicleIdx >= ourvehicles.Length) return false;
        var go = ourvehicles[vehicleIdx];
        var body = go?.GetComponent<Rigidbody>();
        return go != null && go.activeInHierarchy && body != null && !body.isKinematic;
    }

    /// <summary>The common input of the current mode and the telemetry, from this object.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        commonInput = playmode == Vylplaymode.touch ? GetComponent<Vechiclemmobileinputs>() : GetComponent<VehicleKeyboardInput>();
        commonTelemetry = GetComponent<VehicleTelemetry>();
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        defaultVehicle = 0;
        Log("defaulti" + defaultVehicle);
        VehicleInput other = playmode == Vylplaymode.input ? GetComponent<Vechiclemmobileinputs>() : GetComponent<VehicleKeyboardInput>();
        if (other != null) other.enabled = false;
        foreach (var v in vehicles) if (v != null) v.enabled = false;
        FindWithTag(GameNames.MainCameraTag)?.GetComponent<CarGamePlay>()?.onstart(ourvehicles);
    }

    public void getnextvechicle() => SelectNextVehicle();
    public void getprevechicle() => SelectPreviousVehicle();

    private Rigidbody DefaultBody =>
        ourvehicles != null && defaultVehicle >= 0 && defaultVehicle < ourvehicles.Length ? ourvehicles[defaultVehicle]?.GetComponent<Rigidbody>() : null;

    /// <summary>Releases the driven vehicle.</summary>
    public void selectonvehicle() { var b = DefaultBody; if (b != null) b.isKinematic = false; }

    /// <summary>Freezes the driven vehicle in place.</summary>
    public void selectoffvehicle() { var b = DefaultBody; if (b != null) b.isKinematic = true; }

    public void onsetarrow() => FindWithTag(GameNames.MainCameraTag)?.GetComponent<CarGamePlay>()?.onsetarrow(ourvehicles);
    public void oncarreset()
    {
        var cam = FindWithTag(GameNames.MainCameraTag);
        cam?.GetComponent<CarGamePlay>()?.Car_Reset(ourvehicles);
        cam?.GetComponent<CourseGamePlay>()?.Car_Reset();
    }
    public int getdefaultvehicle() => defaultVehicle;
    public void setdefaultvechicle(int setint) => defaultVehicle = setint;
}
