/*
 * Gives the base class levels 10 to 15; button 3, for example, stores index 12 and waits ten
 * seconds unless skipped.
 */
namespace CarHauler.shell;

public sealed class MissionThreeSelection_QT7 : MissionSetSelection
{
    public override string Key => "Tank3";
    protected override string LogText => "Open Truck1 Level: ";
    public override int[] LevelIndices => new[] { 10, 11, 12, 13, 14, 15 };
    public override float[] Delays => new[] { 10f, 10f, 10f, 10f, 10f, 10f };
    public override string LevelScene => GameNames.LevelScene(3);
}
