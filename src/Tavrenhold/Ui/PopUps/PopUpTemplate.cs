using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// How the pop-up manager makes one kind of window. A kind whose window is not built yet has a template
/// too: opening it tells the player so in a floating message instead of doing nothing.
/// </summary>
public sealed class PopUpTemplate
{
    private readonly Func<GameObject, PopUpClass>? _build;

    private PopUpTemplate(string title, string objectName, Func<GameObject, PopUpClass>? build)
    {
        Title = title;
        ObjectName = objectName;
        _build = build;
    }

    /// <summary>The name of the window's object: its class's name, as the UI dump and scripts see it.</summary>
    public string ObjectName { get; }

    /// <summary>What the window is called on screen.</summary>
    public string Title { get; }

    public bool IsBuilt => _build is not null;

    /// <summary>The message shown when a window that is not built yet is asked for.</summary>
    public string NotBuiltMessage => Title + ": coming soon";

    /// <summary>A window of class <typeparamref name="T"/>, on an object named after the class.</summary>
    public static PopUpTemplate Of<T>(string title) where T : PopUpClass, new() =>
        new(title, typeof(T).Name, static go => go.AddComponent<T>());

    public static PopUpTemplate NotBuiltYet(string title) => new(title, "", null);

    /// <summary>Creates the window's object under the parent; null when the window is not built yet.</summary>
    internal PopUpClass? Create(Widget parent)
    {
        if (_build is null) return null;
        var go = parent.GameObject.CreateChild(ObjectName);
        return _build(go);
    }
}
