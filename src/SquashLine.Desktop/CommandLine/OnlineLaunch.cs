using System.Net;

namespace SquashLine.Desktop.CommandLine;

/// <summary>
/// An online game asked for on the command line: hosting (no <paramref name="Join"/>) or joining the host at
/// <paramref name="Join"/>; <paramref name="Port"/> is the port asked for, or null for the stored setting's.
/// </summary>
public sealed record OnlineLaunch(int? Port, IPEndPoint? Join)
{
    /// <summary>True when this machine hosts.</summary>
    public bool Hosts => Join is null;
}
