/*
 * Supplies levels 15 to 20 to the base class, which stores the pressed button's index and loads
 * the scene after that button's delay.
 */
namespace CarHauler.shell;

public sealed class MissionFourSelection_QT7 : MissionSetSelection
{
    public override string Key => "Tank4";
    protected override string LogText => "Open Truck1 Level: ";
    public override int[] LevelIndices => new[] { 15, 16, 17, 18, 19, 20 };
    public override float[] Delays => new[] { 10f, 10f, 10f, 10f, 10f, 10f };
    public override string LevelScene => GameNames.LevelScene(4);
}
