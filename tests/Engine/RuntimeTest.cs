using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// Base of the runtime tests: a fresh headless runtime, an empty probe log, a quiet development log whose
/// warnings are collected, and afterwards the screen put back as it was and the platform's service hooks
/// (advertising, analytics, rating prompt) left unset, so a fake one test plugs in never leaks into the next.
/// </summary>
public abstract class RuntimeTest : IDisposable
{
    private readonly bool echoBefore;
    private readonly int screenWidthBefore;
    private readonly int screenHeightBefore;

    protected RuntimeTest()
    {
        echoBefore = Debug.echoToConsole;
        screenWidthBefore = Screen.windowWidth;
        screenHeightBefore = Screen.windowHeight;
        Debug.echoToConsole = false;
        Debug.messageLogged += OnLogged;
        Runtime.Initialize();
        Probe.Reset();
    }

    /// <summary>Warnings and errors logged during the test.</summary>
    protected List<string> warnings { get; } = [];

    /// <summary>Builds one scene with <paramref name="build"/> and loads it now, as the end of a frame would.</summary>
    protected static Scene LoadScene(Action<Scene> build)
    {
        SceneManager.SetBuildList([new SceneBuilder("test", build)]);
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();
        return SceneManager.GetActiveScene();
    }

    /// <summary>Runs <paramref name="count"/> frames without input.</summary>
    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>A plain object with a probe, made live at once (outside any scene build).</summary>
    protected static GameObject ProbeObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
        }

        go.AddComponent<Probe>();
        return go;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Debug.messageLogged -= OnLogged;
            Debug.echoToConsole = echoBefore;
            Screen.Reset(screenWidthBefore, screenHeightBefore);
            Advertising.service = null;
            Analytics.service = null;
            Application.reviewRequester = null;
            Probe.Reset();
        }
    }

    private void OnLogged(LogLevel level, string text)
    {
        if (level != LogLevel.Info)
        {
            warnings.Add(text);
        }
    }
}
