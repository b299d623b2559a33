namespace Quorvane.Desktop;

/// <summary>The outcome of parsing a command line: options to run with, a request for help, or an error.</summary>
internal sealed record CommandLineResult(LaunchOptions? options, bool help, string? error)
{
    public static CommandLineResult Run(LaunchOptions options) => new(options, false, null);

    public static CommandLineResult Help() => new(null, true, null);

    public static CommandLineResult Fail(string error) => new(null, false, error);
}
