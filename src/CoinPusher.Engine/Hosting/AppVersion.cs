using System.Reflection;
using System.Runtime.InteropServices;

namespace CoinPusher.Engine;

/// <summary>The version every assembly of the build carries (set once, in Directory.Build.props).</summary>
public static class AppVersion
{
    public static string Text { get; } = Read();

    /// <summary>The OS and the .NET runtime, as a bug report wants them.</summary>
    public static string Machine() =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";

    private static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString() ?? "0.0.0";
        int plus = text.IndexOf('+'); // a source revision the SDK may append
        return plus >= 0 ? text[..plus] : text;
    }
}
