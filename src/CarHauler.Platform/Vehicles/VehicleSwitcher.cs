namespace CarHauler.Platform;

/// <summary>
/// Switches control between an ordered list of vehicles: the selected one is enabled and gets the common
/// input, telemetry and camera; the others are disabled (released, brake 1). Page Up selects the previous
/// vehicle, Page Down or Tab the next, both wrapping around and passing over every vehicle that
/// <see cref="CanDrive"/> refuses, so a key never hands the player a vehicle that will not move; with no
/// other vehicle to drive a key changes nothing.
/// </summary>
public class VehicleSwitcher : Component
{
    public List<VehicleController> vehicles = new();
    public KeyCode previousVehicleKey = KeyCode.PageUp;
    public KeyCode nextVehicleKey = KeyCode.PageDown;
    public KeyCode alternateNextVehicleKey = KeyCode.Tab;
    public VehicleInput commonInput;
    public VehicleTelemetry commonTelemetry;
    public VehicleCamera vehicleCamera;
    /// <summary>Vehicle selected when the switcher starts; negative selects none.</summary>
    public int startVehicle = -1;

    /// <summary>Index of the selected vehicle; -1 before any selection.</summary>
    public int currentVehicleIndex { get; protected set; } = -1;

    public VehicleController currentVehicle =>
        currentVehicleIndex >= 0 && currentVehicleIndex < vehicles.Count ? vehicles[currentVehicleIndex] : null;

    protected internal override void OnBeforeFirstFrame()
    {
        if (startVehicle >= 0) SelectVehicle(startVehicle);
    }

    /// <summary>Raised when a switch key was pressed: true when it changed the vehicle, false when there was none other to drive.</summary>
    public event Action<bool> KeySwitched;

    protected internal override void OnEveryFrame()
    {
        if (Input.GetKeyDown(previousVehicleKey)) SwitchByKey(-1);
        if (Input.GetKeyDown(nextVehicleKey) || Input.GetKeyDown(alternateNextVehicleKey)) SwitchByKey(1);
    }

    /// <summary>Whether the vehicle at <paramref name="vehicleIdx"/> can be driven now; every listed vehicle can, unless a game says otherwise.</summary>
    public virtual bool CanDrive(int vehicleIdx) => vehicleIdx >= 0 && vehicleIdx < vehicles.Count && vehicles[vehicleIdx] != null;

    /// <summary>
    /// The key's step: the next vehicle in <paramref name="step"/>'s direction, wrapping around, that can be
    /// driven now; none but the current one: nothing changes. True when another vehicle was selected.
    /// </summary>
    public bool SwitchByKey(int step)
    {
        int n = vehicles.Count;
        bool switched = false;
        for (int k = 1; k <= n; k++)
        {
            int idx = (((currentVehicleIndex + step * k) % n) + n) % n;
            if (idx == currentVehicleIndex || !CanDrive(idx)) continue;
            SelectVehicle(idx);
            switched = true;
            break;
        }
        KeySwitched?.Invoke(switched);
        return switched;
    }

    /// <summary>Selects a vehicle by index: an index at or past the end is ignored; a negative one only releases the current vehicle.</summary>
    public virtual void SelectVehicle(int vehicleIdx)
    {
        if (vehicleIdx >= vehicles.Count) return;
        var previous = currentVehicle;
        if (previous != null) DisableVehicle(previous);
        var next = vehicleIdx >= 0 ? vehicles[vehicleIdx] : null;
        if (next != null) EnableVehicle(next);
        currentVehicleIndex = vehicleIdx;
        AttachCommonComponents(next);
    }

    public virtual void SelectNextVehicle()
    {
        int idx = currentVehicleIndex + 1;
        if (idx >= vehicles.Count) idx = vehicles.Count == 0 ? -1 : 0;
        SelectVehicle(idx);
    }

    public virtual void SelectPreviousVehicle()
    {
        if (vehicles.Count == 0) return;
        int idx = currentVehicleIndex - 1;
        if (idx < 0) idx = vehicles.Count - 1;
        SelectVehicle(idx);
    }

    /// <summary>Takes a vehicle out of the player's hands: input released, throttle 0, brake 1.</summary>
    protected virtual void DisableVehicle(VehicleController vehicle)
    {
        if (vehicle == null) return;
        vehicle.enabled = false;
        vehicle.Release();
    }

    protected virtual void EnableVehicle(VehicleController vehicle)
    {
        if (vehicle != null) vehicle.enabled = true;
    }

    /// <summary>Points the common input, telemetry and camera at the selected vehicle (or at none).</summary>
    protected virtual void AttachCommonComponents(VehicleController vehicle)
    {
        if (commonInput != null) commonInput.target = vehicle;
        if (commonTelemetry != null) commonTelemetry.target = vehicle;
        if (vehicleCamera != null) vehicleCamera.target = vehicle != null ? vehicle.transform : null;
    }
}
