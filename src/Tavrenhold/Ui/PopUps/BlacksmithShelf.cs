using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// The blacksmith's plates between two visits, hidden under a switched-off object of the window manager: autoplay
/// visits the blacksmith every few seconds, and showing the same widgets again is far cheaper than making them anew.
/// </summary>
internal sealed class BlacksmithShelf
{
    private readonly List<BlackSmithPlate?> _plates = [];
    private GameObject? _shelf;

    /// <summary>The plate that had this place at the last visit, still hidden; null when there was none or it is gone.</summary>
    public BlackSmithPlate? Take(int index)
    {
        if (index >= _plates.Count || _plates[index] is not { IsDestroyed: false, GameObject.IsAlive: true } plate) return null;
        _plates[index] = null;
        return plate;
    }

    /// <summary>Takes the closing window's plates off the screen, each to its place; a place this visit left empty keeps its plate.</summary>
    public void Keep(List<BlackSmithPlate> plates, GameObject owner)
    {
        if (_shelf is not { IsAlive: true })
        {
            _shelf = owner.CreateChild("keptBlacksmithPlates");
            _shelf.SetActive(false);
        }
        for (var i = 0; i < plates.Count; i++)
        {
            var plate = plates[i];
            plate.Hide();
            plate.Transform.SetParent(_shelf.Transform, keepWorldPosition: false);
            if (i < _plates.Count) _plates[i] = plate;
            else _plates.Add(plate);
        }
    }
}
