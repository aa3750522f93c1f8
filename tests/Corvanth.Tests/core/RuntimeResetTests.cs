using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Corvanth.Engine;
using Corvanth.Tests.Stages;

namespace Corvanth.Tests.Core;

/// <summary>
/// The reset between tests is whole: after a played game, every static of every type that registered a reset is back
/// where a fresh process starts (values, null or not, collection sizes, event subscribers), but for the few the code
/// marks as kept across the reset.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class RuntimeResetTests : SaveWorld
{
    private HeadlessHost? host;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void AfterAPlayedGameTheResetLeavesEveryRegisteredStaticAtItsDefault()
    {
        foreach (var type in new[] { typeof(Runtime), typeof(Corvanth.Core.GameManager) }.SelectMany(t => t.Assembly.GetTypes()))
        {
            if (!type.ContainsGenericParameters)
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
        }
        host?.Dispose();
        Runtime.ResetAll();
        var owners = Runtime.Owners;
        var fresh = Snapshot(owners);

        Relaunch();
        var run = PlayThrough.Start(host!, 2);
        run.Play(120);
        Assert.NotEmpty(run.Cleared);
        host!.Dispose();
        Runtime.ResetAll();

        var changed = Snapshot(owners).Where(kv => fresh[kv.Key] != kv.Value).Select(kv => $"{kv.Key}: {fresh[kv.Key]} -> {kv.Value}").ToList();
        Assert.True(changed.Count == 0, "statics the reset leaves changed:\n" + string.Join('\n', changed));
    }

    private static Dictionary<string, string> Snapshot(IEnumerable<Type> owners)
    {
        var shapes = new Dictionary<string, string>();
        foreach (var owner in owners.Where(static t => !t.ContainsGenericParameters))
        {
            foreach (var field in owner.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsLiteral && !field.IsDefined(typeof(KeptAcrossResetAttribute)))
                {
                    shapes[owner.FullName + "." + field.Name] = Shape(field.GetValue(null));
                }
            }
        }
        return shapes;
    }

    /// <summary>What is compared: a simple value itself, else null or not, a collection's size, a delegate's subscribers.</summary>
    private static string Shape(object? value) => value switch
    {
        null => "null",
        string text => '"' + text + '"',
        IFormattable simple when value.GetType().IsPrimitive || value.GetType().IsEnum || value is decimal or DateTime or DateTimeOffset or TimeSpan
            => simple.ToString(null, CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        Delegate action => $"{action.GetInvocationList().Length} subscriber(s)",
        ICollection items => $"{value.GetType().Name} of {items.Count}",
        _ => value.GetType().Name,
    };
}
