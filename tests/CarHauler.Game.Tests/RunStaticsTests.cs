using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using CarHauler.shell;

namespace CarHauler.Game.Tests;

/// <summary>The one reset reaches every static the game has, so no test needs a hand reset of its own.</summary>
[Collection(GameStatics.Name)]
public class RunStaticsTests
{
    /// <summary>Every static field the game's code can change (constants and read-only fields aside).</summary>
    private static List<FieldInfo> MutableStatics() => typeof(Program).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition && !t.Name.Contains('<') && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && !f.IsInitOnly)
        .ToList();

    /// <summary>A value unlike <paramref name="now"/> for the field's type.</summary>
    private static object Other(Type type, object now)
    {
        if (type == typeof(bool)) return !(bool)now;
        if (type == typeof(string)) return (string)now + "-changed";
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().First(v => !v.Equals(now));
        if (type == typeof(int)) return (int)now + 7;
        if (type == typeof(long)) return (long)now + 7;
        if (type == typeof(float)) return (float)now + 7;
        if (type == typeof(double)) return (double)now + 7;
        if (now != null) return null;
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
        }
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    [Fact]
    public void The_reset_puts_back_every_static_a_run_changes()
    {
        RunStatics.Reset();
        var statics = MutableStatics();
        // The check sees the statics it is about: the level index, the parking counter, the ad manager's events.
        Assert.Contains(statics, f => f.Name == nameof(GlobalScripts.CurrLevelIndex));
        Assert.Contains(statics, f => f.Name == nameof(gameplay.CarGamePlay.carReachCount));
        Assert.Contains(statics, f => f.Name == "_videocomplete");
        var fresh = statics.ToDictionary(f => f, f => f.GetValue(null));

        foreach (var f in statics) f.SetValue(null, Other(f.FieldType, fresh[f]));
        RunStatics.Reset();

        var missed = statics.Where(f => !Equals(f.GetValue(null), fresh[f]))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        Assert.True(missed.Count == 0, "not reset: " + string.Join(", ", missed));
    }
}
