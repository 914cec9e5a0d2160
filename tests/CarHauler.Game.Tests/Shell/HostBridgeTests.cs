/*
 * Checks the calls from AdvertisingSystem to the host in three situations: a host that records
 * them, no host at all, and a host that throws. One table of operations feeds the first two,
 * giving each operation's delegate with the log line and host method expected of it. Each test
 * makes its own engine, so the log and the recorded calls hold only what that test caused.
 */
using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Shell;

public class HostBridgeTests
{
    /// <summary>
    /// The log text and the host method are separate columns because they can differ:
    /// ADShowCpVideoAd logs its own name but calls ShowCpVideoAd, and an award's text is appended
    /// to its log line after a colon. A null log means the operation must log nothing. The first
    /// column is only a label, which is why "ADShowAward empty" can stand beside "ADShowAward".
    /// </summary>
    public static IEnumerable<object[]> Operations() => new (string op, Action<Engine> call, string log, string method)[]
    {
        ("ADShowTable", AdvertisingSystem.ADShowTable, "ADShowTable", "ADShowTable"),
        ("ADShowSceneNative", AdvertisingSystem.ADShowSceneNative, "ADShowSceneNative", "ADShowSceneNative"),
        ("ADShowNative", AdvertisingSystem.ADShowNative, "ADShowNative", "ADShowNative"),
        ("ADShowPop", AdvertisingSystem.ADShowPop, "ADShowPop", "ADShowPop"),
        ("ADShowCpVideoAd", AdvertisingSystem.ADShowCpVideoAd, "ADShowCpVideoAd", "ShowCpVideoAd"),
        ("ADShowQuit", AdvertisingSystem.ADShowQuit, null, "ADShowQuit"),
        ("ADShowMoreExciting", AdvertisingSystem.ADShowMoreExciting, "ADShowMoreExciting", "ADShowMoreExciting"),
        ("ADShowMobileType", AdvertisingSystem.ADShowMobileType, "ADShowMobileType", "ADShowMobileType"),
        ("ADShowAward", e => AdvertisingSystem.ADShowAward(e, "100 coins"), "ADShowAward:100 coins", "ADShowAward"),
        ("ADShowAward empty", e => AdvertisingSystem.ADShowAward(e, ""), "ADShowAward:", "ADShowAward"),
        ("YinSiZhengCe", AdvertisingSystem.YinSiZhengCe, "YinSiZhengCe", "YinSiZhengCe"),
        ("HideBanner", AdvertisingSystem.HideBanner, "HideBanner", "HideBanner"),
    }.Select(r => new object[] { r.op, r.call, r.log, r.method });

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_logs_then_calls_its_host_method(string op, Action<Engine> call, string log, string method)
    {
        using var engine = new Engine();
        var host = new RecordingHostBridge();
        engine.HostBridge = host;
        call(engine);
        var call0 = Assert.Single(host.Calls);
        Assert.Equal(method, call0.Method);
        // Only the award rows pass an argument, and the label tells which: "100 coins" for the
        // plain row, an empty string for the other. The empty text must still arrive as one
        // argument, not be dropped.
        if (op.StartsWith("ADShowAward")) Assert.Equal(new[] { op == "ADShowAward" ? "100 coins" : "" }, call0.Args);
        else Assert.Empty(call0.Args);
        if (log == null) Assert.Empty(engine.Log.Lines);
        else Assert.Equal(new[] { log }, engine.Log.Lines);
    }

    /// <summary>
    /// The same rows without the host method, which has no meaning when no host is attached.
    /// </summary>
    public static IEnumerable<object[]> OperationsAndLogs() => Operations().Select(o => new[] { o[0], o[1], o[2] });

    [Theory]
    [MemberData(nameof(OperationsAndLogs))]
    public void Without_a_host_each_operation_logs_and_returns(string op, Action<Engine> call, string log)
    {
        using var engine = new Engine();
        call(engine);
        Assert.Equal(log == null ? Array.Empty<string>() : new[] { log }, engine.Log.Lines);
        Assert.True(engine.Log.Errors.Count == 0, $"{op} without a host logged an error: {string.Join(" | ", engine.Log.Errors)}");
    }

    /// <summary>
    /// Throws from each member, as a host does that lacks the requested method or field.
    /// </summary>
    private sealed class ThrowingHost : IHostBridge
    {
        public void CallStatic(string className, string method, params string[] args) => throw new InvalidOperationException("no such method");
        public void Call(string method, params string[] args) => throw new InvalidOperationException("no such method " + method);
        public string GetStaticField(string className, string field) => throw new InvalidOperationException("no field");
    }

    [Fact]
    public void A_host_without_the_method_does_not_stop_the_caller()
    {
        using var engine = new Engine();
        engine.HostBridge = new ThrowingHost();
        AdvertisingSystem.ADShowTable(engine);
        AdvertisingSystem.ADShowQuit(engine);
        // Getting here proves that neither exception reached the caller. ADShowQuit logs nothing
        // of its own, so the single line comes from ADShowTable.
        Assert.Equal(new[] { "ADShowTable" }, engine.Log.Lines);
    }
}
