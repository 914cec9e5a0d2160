namespace CarHauler.Platform;

public class VehicleController : Component
{
    internal void SimulateSubstep(float h) { }
    internal void AfterPhysicsStep() { }
}
