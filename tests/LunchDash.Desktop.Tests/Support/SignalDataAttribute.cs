using System.Reflection;
using Xunit.Sdk;

namespace LunchDash.Desktop.Tests.Support;

/// <summary>
/// A row of a signal test: the signal's name. Reported as skipped, with the reason, where the signal is
/// ignored in this process (the apps would inherit that) and no launcher can give them its default
/// handling back.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class SignalDataAttribute : DataAttribute
{
    private readonly string signal;

    public SignalDataAttribute(string signal)
    {
        this.signal = signal;
        if (SignalHandling.Ignored(SignalHandling.Number(signal)) == true && SignalHandling.DefaultHandlingLauncher(signal) is null)
            Skip = $"SIG{signal} is ignored in this test run (started in the background?) and there is no 'env --default-signal' to give the app its default handling back";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[signal]];
}
