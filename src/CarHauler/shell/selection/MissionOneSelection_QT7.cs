/*
 * Supplies the first set's levels, delays and scene to the base class, and its own back target.
 */
namespace CarHauler.shell;

public sealed class MissionOneSelection_QT7 : MissionSetSelection
{
    public override string Key => "Tank1";
    protected override string LogText => "Open Tanks1 Level: ";
    public override int[] LevelIndices => new[] { 0, 1, 2, 3, 4, 5 };
    public override float[] Delays => new[] { 10f, 10f, 11f, 11f, 11f, 11f };
    public override string LevelScene => GameNames.LevelScene(1);
    /// <summary>
    /// Steps to the build index just below the running scene; the base class sets its returning
    /// flag only if that is the splash index.
    /// </summary>
    protected override int BackButtonTarget => Scenes.ActiveBuildIndex - 1;
}
