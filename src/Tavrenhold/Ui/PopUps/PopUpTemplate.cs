using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// How the pop-up manager makes one kind of window. A kind whose window is not built yet has a template
/// too: opening it tells the player so in a floating message instead of doing nothing.
/// </summary>
public sealed class PopUpTemplate
{
    private readonly Func<GameObject, PopUpClass>? _build;
    private readonly bool _reusable;

    private PopUpTemplate(string title, string objectName, Func<GameObject, PopUpClass>? build, bool reusable = false)
    {
        Title = title;
        ObjectName = objectName;
        _build = build;
        _reusable = reusable;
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

    /// <summary>
    /// A window opened often, made again from the parts of its last opening once that has closed; every
    /// component of it must be <see cref="IRenewable"/> and reset every field of its own.
    /// </summary>
    public static PopUpTemplate Reused<T>(string title) where T : PopUpClass, new() =>
        new(title, typeof(T).Name, static go => go.AddComponent<T>(), reusable: true);

    public static PopUpTemplate NotBuiltYet(string title) => new(title, "", null);

    /// <summary>Creates the window's object under the parent; null when the window is not built yet.</summary>
    internal PopUpClass? Create(Widget parent)
    {
        if (_build is not { } build) return null;
        if (!_reusable) return build(parent.GameObject.CreateChild(ObjectName));
        var name = ObjectName;
        return parent.World.Build(name, _ =>
        {
            var go = parent.GameObject.CreateChild(name);
            build(go);
            return go;
        }, reusable: true).GetComponent<PopUpClass>();
    }
}
