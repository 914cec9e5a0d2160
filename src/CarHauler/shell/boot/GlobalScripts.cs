namespace CarHauler.shell;

/// <summary>State that lives for the whole run; only the current level index is used.</summary>
public static class GlobalScripts
{
    public enum GameState { GameReady = 0, GamePlaying = 1 }

    /// <summary>Level being played, 0..19: mission set index / 5 + 1, level type index % 5.</summary>
    public static int CurrLevelIndex;
    public static GameState gameState;
    public static int mainmenu_checkbt;
    public static float damage_player;
    public static bool HeadShot;
    public static int DimndCount;
    public static bool currIndex;
}
