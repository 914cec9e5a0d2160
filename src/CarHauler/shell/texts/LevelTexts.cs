/*
 * Supplies the Chinese for the level screen's controls, panels and result dialogs. Capitals count
 * in the lookup, so "GAME OVER" and "Game over." are separate keys, and "BRAKE" here is
 * independent of the lower-case "brake" among the driving hints.
 */
namespace CarHauler.shell.texts;

/// <summary>The level screen: its panels, pads and result dialogs.</summary>
internal sealed class LevelTexts : LangTable
{
    /// <summary>
    /// The run of five spaces in the start hint is part of its key, so the caller must write it
    /// identically. The seconds rows carry their unit, so they take a bare number: 42 gives "用时：42
    /// 秒"; the time limit row has no unit, so its argument must bring one if it is wanted.
    /// </summary>
    public override (string English, string Chinese)[] Rows => new[]
    {
        ("LEVEL", "关卡"),
        // A level's name after its list's or set's ("Car challenges - Cone slalom")
        ("{0} - {1}", "{0} · {1}"),
        ("New best time!", "新纪录！"),
        ("Smooth driving!", "驾驶平稳！"),
        ("Good run.", "表现不错。"),
        ("Just in time!", "刚好赶上！"),
        ("PARKING", "停车"),
        ("RESET", "复位"),
        ("BRAKE", "刹车"),
        ("GAS", "油门"),
        ("MISSION", "任务"),
        ("START", "开始"),
        ("SKIP", "跳过"),
        ("LEVEL COMPLETE", "关卡完成"),
        ("Time recorded: {0} Sec", "用时：{0} 秒"),
        ("MENU", "菜单"),
        ("RESTART", "重来"),
        ("NEXT", "下一关"),
        ("LEVEL FAILED", "关卡失败"),
        ("The vehicle was lost. Try again!", "车辆损毁了。再试一次！"),
        ("TIME'S UP", "时间到"),
        ("You ran out of time.", "你的时间用完了。"),
        ("GAME OVER", "游戏结束"),
        ("Game over.", "游戏结束。"),
        ("PAUSED", "已暂停"),
        ("Take a breath.", "休息一下。"),
        ("Time so far: {0} Sec", "目前用时：{0} 秒"),
        ("No best time yet", "还没有最佳时间"),
        ("Time limit: {0}", "限时：{0}"),
        ("Press {0} to start     {1} shows every key", "按 {0}开始     按 {1} 查看全部按键"),
        ("RESUME", "继续"),
        ("SETTINGS", "设置"),
        ("Parking {0} / {1}", "停车 {0} / {1}"),
    };
}
