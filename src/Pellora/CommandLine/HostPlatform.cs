namespace Pellora.CommandLine;

/// <summary>Which convention the user's data folder follows.</summary>
public enum HostPlatform
{
    Unix,
    Windows,
    MacOS,
}
