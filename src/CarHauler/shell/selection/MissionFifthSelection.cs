/*
 * Supplies the combat levels' unlock key and scenes, and unlocks through interactable, where the
 * car and animal lists set enabled.
 */
namespace CarHauler.shell;

public sealed class MissionFifthSelection : InstantLevelList
{
    public override string Key => ExtraLevels.CombatKey;
    protected override string LogText => "Open enemy1 Level: ";
    public override UnlockStyle Style => UnlockStyle.Interactable;
    public override string[] LevelScenes => new[] { GameNames.Enemies(1), GameNames.Enemies(2), GameNames.Enemies(3), GameNames.Enemies(4) };
    /// <summary>
    /// Replaces the default splash target for the on-screen back button only; the Back key uses
    /// BackKeyTarget.
    /// </summary>
    protected override int BackButtonTarget => GameNames.GifAdOverlayIndex;
}
