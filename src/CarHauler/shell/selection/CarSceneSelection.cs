/*
 * Supplies the car levels' unlock key and scenes; the base classes do the unlocking and loading.
 */
namespace CarHauler.shell;

public sealed class CarSceneSelection : InstantLevelList
{
    public override string Key => ExtraLevels.CarKey;
    protected override string LogText => "Open Carpref Level: ";
    public override UnlockStyle Style => UnlockStyle.ComponentEnabled;
    public override string[] LevelScenes => GameNames.CarLevels;
}
