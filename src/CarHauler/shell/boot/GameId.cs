using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Stores the prefix of the game's streaming-assets files under "GameId" when the first scene opens.</summary>
public sealed class GameId : Component
{
    public const string Key = "GameId";
    public string gameid = "";

    protected override void OnCreated()
    {
        Log(gameid);
        Engine.Store.SetString(Key, gameid ?? "");
    }
}
