namespace CarHauler.shell.texts;

/// <summary>Replays, the ghost of the best run and the result dialogs' replay buttons.</summary>
internal sealed class ReplayTexts : LangTable
{
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Ghost of best run", "显示最好一次"),
        ("Ghost: your best run", "幽灵车：你的最好一次"),
        ("WATCH REPLAY", "看回放"),
        ("SAVE AS GIF", "保存动图"),
        ("AHEAD {0} s", "早到 {0} 秒"),
        ("BEHIND {0} s", "多用 {0} 秒"),
        ("paused", "暂停"),
        ("REPLAY {0}  {1} / {2} s  {3}   C view · Space pause · 1 2 4 speed · Esc back", "回放 {0}  {1} / {2} 秒  {3}   C 视角 · 空格 暂停 · 1 2 4 速度 · Esc 返回"),
        ("Replay saved as {0}", "回放已保存：{0}"),
        ("Could not save the replay as a GIF: {0}", "无法保存动图：{0}"),
        ("No pictures to save: the game has no window", "无图片可保存：无显示屏"),
        ("No replay of this run to watch", "这次无回放可看"),
    };
}
