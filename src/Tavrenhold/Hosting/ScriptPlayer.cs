/*
 * Walks a time-sorted action list with one forward index; an unsorted list would let a later
 * action hold back earlier ones behind it.
 */
using Tavrenhold.Platform;

namespace Tavrenhold.Hosting;

/// <summary>Plays an input script's actions when their time comes, through the player's input path.</summary>
public sealed class ScriptPlayer(IReadOnlyList<ScriptAction> actions, PlayerInput input)
{
    private int _next;

    public bool Finished => _next >= actions.Count;

    /// <summary>Runs every action due by <paramref name="unscaledSeconds"/> since the start.</summary>
    public void Feed(double unscaledSeconds)
    {
        while (_next < actions.Count && actions[_next].At <= unscaledSeconds + 1e-9) Perform(actions[_next++]);
    }

    /// <summary>
    /// The index has already moved on, so an action that throws is not repeated.
    /// </summary>
    private void Perform(ScriptAction action)
    {
        switch (action.Verb)
        {
            // Must precede the plain click case: "120,40" parses to a point, while "Shop" leaves
            // Point null and is looked up by name when due.
            case ScriptVerb.Click when action.Point is { } point:
                input.Click(point);
                break;
            case ScriptVerb.Click:
                if (input.World.Ui.FindVisible(action.Argument) is { } widget) input.Click(input.WindowPointOf(widget));
                else GameLog.Warning($"input script line {action.Line}: no visible widget is named \"{action.Argument}\"");
                break;
            case ScriptVerb.Key:
                // TryParse sets Key for every key action; the tap is released in
                // PlayerInput.EndFrame.
                input.Tap(action.Key!.Value);
                break;
            case ScriptVerb.Type:
                // Only warns; the text is still sent.
                if (!input.World.Ui.WantsKeyboard) GameLog.Warning($"input script line {action.Line}: no text field takes the typing");
                input.Type(action.Argument);
                break;
        }
    }
}
