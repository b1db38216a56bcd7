/*
 * Checks an address in Open, records it and passes it to a replaceable opener, which by default
 * starts the platform's own program. The opener and the last address are static state shared by
 * all callers until Reset restores them.
 */
using System.Diagnostics;
using Debug = Engine.Debug;
using Engine;

namespace TWSDK;

/// <summary>Opens web and store pages: only http(s) addresses, handed to the system's opener.</summary>
public static class Links
{
    public const string StoreLink = "https://tarnwick.games/dragon-island";
    public const string PrivacyPolicyLink = "https://tarnwick.games/privacy";
    public const string TermsOfServiceLink = "https://tarnwick.games/terms";

    /// <summary>The opener; tests put a recorder here.</summary>
    public static Action<string> opener = SystemOpen;

    /// <summary>The last address handed to the opener.</summary>
    public static string lastOpened = "";

    /// <summary>
    /// True means the address was handed over, not that a page appeared: SystemOpen logs a failed
    /// start and returns normally. Null, relative and other-scheme addresses such as file: give
    /// false and leave lastOpened as it was.
    /// </summary>
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Links: refused to open '{url}'");
            return false;
        }
        lastOpened = uri.AbsoluteUri;
        opener(uri.AbsoluteUri);
        return true;
    }

    private static void SystemOpen(string url)
    {
        try
        {
            string program = OperatingSystem.IsWindows() ? url : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            // Windows resolves the address itself through the shell; elsewhere it goes to the
            // helper program as a single argument.
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(program) { UseShellExecute = false, ArgumentList = { url } };
            // Dispose frees only our handle; the started program keeps running.
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Links: no opener for {url} ({e.Message})");
        }
    }

    internal static void Reset()
    {
        opener = SystemOpen;
        lastOpened = "";
    }
}
