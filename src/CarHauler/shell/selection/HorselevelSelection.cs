/*
 * Supplies the animal levels' unlock key and scenes; the base classes do the unlocking and
 * loading.
 */
namespace CarHauler.shell;

public sealed class HorselevelSelection : InstantLevelList
{
    public override string Key => ExtraLevels.AnimalKey;
    protected override string LogText => "Open Dog Level: ";
    public override UnlockStyle Style => UnlockStyle.ComponentEnabled;
    public override string[] LevelScenes => GameNames.HorseLevels;
}
