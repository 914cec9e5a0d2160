/*
 * Translates the replay bar, ghost comparison and GIF messages. Numbers are filled in with
 * invariant formatting, so 1.5 seconds ahead reads "领先 1.5 秒" on any system.
 */
namespace CarHauler.shell.texts;

/// <summary>Replays, the ghost of the best run and the result dialogs' replay buttons.</summary>
internal sealed class ReplayTexts : LangTable
{
    /// <summary>
    /// The replay bar's key names are part of its sentence, so a changed key must be edited in both
    /// languages.
    /// </summary>
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("Ghost of best run", "显示最佳成绩幽灵车"),
        ("Ghost: your best run", "幽灵车：你的最佳成绩"),
        ("WATCH REPLAY", "观看回放"),
        ("SAVE AS GIF", "保存动图"),
        ("AHEAD {0} s", "领先 {0} 秒"),
        ("BEHIND {0} s", "落后 {0} 秒"),
        ("paused", "暂停"),
        ("REPLAY {0}  {1} / {2} s  {3}   C view · Space pause · 1 2 4 speed · Esc back", "回放 {0}  {1} / {2} 秒  {3}   C 视角 · 空格键 暂停 · 1 2 4 速度 · Esc 键 返回"),
        ("Replay saved as {0} ({1} pictures, {2} x {3}, in {4})", "回放已保存为 {0}（{1} 帧，{2} x {3}，位于 {4}）"),
        ("Could not save the replay as a GIF: {0}", "无法保存动图：{0}"),
        ("No pictures to save: the game has no window", "没有可保存的画面：游戏没有窗口"),
        ("No replay of this run to watch", "本局没有可观看的回放"),
    };
}
