#:project ../src/Desktop/Quorvane.Desktop.csproj
#:property PublishAot=false

// Redraws the icon files in packaging/icons from the game's own icon code:
//   dotnet run packaging/make-icons.cs
// Commit what it writes; the Windows build embeds quorvane.ico and the archives carry the others.
string folder = args.Length > 0 ? args[0] : Path.Combine(Path.GetDirectoryName(ThisFile())!, "icons");
Quorvane.Desktop.IconFiles.WriteAll(folder);
Console.WriteLine($"icons written to {Path.GetFullPath(folder)}");

static string ThisFile([System.Runtime.CompilerServices.CallerFilePath] string path = "") => path;
