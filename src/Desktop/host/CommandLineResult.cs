namespace Quorvane.Desktop;

/// <summary>The outcome of parsing a command line: options to run with, a request for help or the version, or an error.</summary>
internal sealed record CommandLineResult(LaunchOptions? options, bool help, string? error, bool version = false)
{
    public static CommandLineResult Run(LaunchOptions options) => new(options, false, null);

    public static CommandLineResult Help() => new(null, true, null);

    public static CommandLineResult Version() => new(null, false, null, version: true);

    public static CommandLineResult Fail(string error) => new(null, false, error);
}
