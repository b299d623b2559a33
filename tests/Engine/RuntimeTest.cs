using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// Base of the runtime tests: the runtime's one reset (so each test starts from the default random seed, a
/// fresh in-memory store, the default screen, default application settings and no service hooks, whatever
/// ran before it), an empty probe log, and a quiet development log whose warnings are collected.
/// </summary>
public abstract class RuntimeTest : IDisposable
{
    private readonly bool echoBefore;

    protected RuntimeTest()
    {
        echoBefore = Debug.echoToConsole;
        Debug.echoToConsole = false;

        // The reset flushes the store an earlier test left: what that logs is not this test's.
        Runtime.Initialize();
        Debug.messageLogged += OnLogged;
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
