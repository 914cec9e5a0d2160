/*
 * Gives the base class this set's six buttons; arrays are read at positions 0 to 5, so both need
 * six entries.
 */
namespace CarHauler.shell;

public sealed class MissionTwoSelection_QT7 : MissionSetSelection
{
    public override string Key => "Tank2";
    protected override string LogText => "Open Truck2 Level: ";
    public override int[] LevelIndices => new[] { 5, 6, 7, 8, 9, 5 };
    public override float[] Delays => new[] { 10f, 10f, 10f, 10f, 10f, 10f };
    public override string LevelScene => GameNames.LevelScene(2);
}
