/*
 * Checks which methods level data may name in an InvokeMethod command. Each test builds a
 * one-command chart through Chart, aimed at the Probe component on the object "Manager". The
 * refusal cases only read the template and inspect the exception. The other two place a copy, run
 * block B and look at what Probe recorded in Calls.
 */
using Engine.Hosting;
using Engine.Tests.Support;
using Flow.Tests.Support;

namespace Flow.Tests.Loading;

public class MethodCallRefusalTests
{
    /// <summary>
    /// Each row pairs a label, used only in the failure message, with the JSON properties that name
    /// the method and, where needed, its argument.
    /// </summary>
    public static TheoryData<string, string> NotForLevelData => new()
    {
        { "a private method of the component", """ "method": "Secret" """ },
        { "an internal method of the component", """ "method": "Inside" """ },
        { "a property accessor", """ "method": "set_Level", "argument": 3 """ },
        { "the engine's delayed call", """ "method": "CancelInvoke" """ },
        { "the engine's delayed call, by name", """ "method": "CancelInvoke", "argument": "Ping" """ },
        { "the engine's component lookup", """ "method": "GetComponent", "argument": "Probe" """ },
        { "a method every object has", """ "method": "GetHashCode" """ },
    };

    /// <summary>
    /// The call text is spliced in after the "component" property, so it must be bare JSON
    /// properties without braces or a trailing comma.
    /// </summary>
    private static string Chart(string call) => Charts.Template("",
        $$"""
        { "name": "B", "calledFromCode": true, "commands": [
          { "type": "InvokeMethod", "object": "Manager", "component": "Probe", {{call}} }
        ] }
        """,
        """{ "name": "Manager", "components": [ { "type": "Probe" } ] }""");

    [Theory]
    [MemberData(nameof(NotForLevelData))]
    public void A_call_to_anything_but_a_public_method_of_a_game_component_is_refused_at_load(string name, string call)
    {
        using var host = new HeadlessHost();
        var error = Charts.LoadError(Chart(call));
        Assert.True(error.Message.Contains("is not a public method of the game's components", StringComparison.Ordinal), name + ": " + error.Message);
        // The message must lead to the faulty data: the file name is the default that Charts.Read
        // passes, and the next check wants the command's index and type.
        Assert.Contains("Test.prefab.json", error.Message);
        Assert.Contains("commands[0](InvokeMethod)", error.Message);
    }

    [Fact]
    public void A_public_method_the_component_declares_is_taken()
    {
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Chart(""" "method": "Ping" """));
        chart.ExecuteBlock("B");
        Assert.Equal(new[] { "Ping" }, chart.FindObject("Manager")!.GetComponent<Probe>()!.Calls);
    }

    [Fact]
    public void A_command_made_in_code_is_held_to_the_same_rule_when_it_runs()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var chart = Charts.PlaceJson(Chart(""" "method": "Ping" """));
        // Ping passes the check at load; changing the field afterwards means that only the check
        // at run time can stop Secret, which must log an error and leave Calls empty.
        var call = (Commands.InvokeMethod)chart.FindBlock("B")!.commands[0];
        call.method = "Secret";
        chart.ExecuteBlock("B");
        Assert.Empty(chart.FindObject("Manager")!.GetComponent<Probe>()!.Calls);
        Assert.Contains(log.Errors, e => e.Contains("Probe.Secret is not a public method", StringComparison.Ordinal));
    }
}
