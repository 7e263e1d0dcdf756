/*
 * Builds a reward tile once and then switches it between its looks. Create makes the parts, and
 * SetActive, SetInProgress, SetCompleted and SetDisabled show or hide them and start or stop the
 * pulsing and the shine. The current look is not stored: the owner decides it and calls the
 * matching setter. Parts may be null, as the progress bar is on tiles made without one, and the
 * setters skip those. Two tweens outlive the calls that start them, so their handles are kept for
 * killing later.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Platform;

namespace Tavrenhold.Ui;

/// <summary>
/// One tile of the daily rewards screen, with four looks: ready (pictures pulse, "Get it!"), in progress,
/// done (a tick) and locked (a dark cover with a lock).
/// </summary>
public sealed class DailyRewardItem : Component
{
    public const float MinSliderValue = 0.1f;

    public UiText? title;
    public List<UiImage> images = [];
    public UiImage? plateQuestOrFree, plateGetIt;
    public UiSlider? progressSlider;
    public UiText? progressText;
    public UiImage? imageCompleted, iconCompleted, imageBlackDisabled, iconAttention;
    public UiImage? shine;
    public Sequence? sq;

    private Tween? _shining;

    public Widget Widget => Widget.On(GameObject);

    /// <summary>A tile: a framed button with its title, pictures and reward line; the screen binds its click.</summary>
    public static DailyRewardItem Create(Widget parent, string name, string titleText, string rewardText, float width, float height,
        IconRecipe[] pictures, bool withProgress, string questPlateText, Action onClick)
    {
        var tile = UiKit.Panel(parent, name, width, height, UiColor.FromHex(0x3A2E4C, 0.98f));
        var button = tile.GameObject.AddComponent<UiButton>();
        // The callback isn't told which look the tile has, so the caller must work out what a
        // click means at that moment.
        button.Clicked += onClick;
        var item = tile.GameObject.AddComponent<DailyRewardItem>();
        item.shine = tile.AddChild(nameof(shine)).Stretch(4f, 4f, 4f, 4f).GameObject.AddComponent<UiImage>();
        item.shine.Color = UiColor.FromHex(0xFFE27A, 0.0f);
        item.shine.Rounded = UiKit.PanelCorner - 4f;
        // The shine covers nearly the whole tile and would otherwise take the clicks meant for the
        // button under it.
        item.shine.Widget.BlocksInput = false;
        item.title = UiKit.Label(tile, nameof(title), titleText, width > 160f ? 21f : UiKit.SmallSize, width - 12f, 26f);
        item.title.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -8f);
        // The tighter side decides: a 200 by 200 tile gives 84 by width and 72 by height, so
        // pictures are 72.
        var pictureSize = MathF.Min(width * 0.42f, height * 0.36f);
        for (var i = 0; i < pictures.Length; i++)
        {
            // Spreads the pictures evenly around the middle. Two pictures of size 100 land at -45
            // and 45, so they overlap by 10.
            var x = pictures.Length == 1 ? 0f : (i - (pictures.Length - 1) * 0.5f) * pictureSize * 0.9f;
            var image = UiKit.Icon(tile, "image" + i, pictures[i], pictureSize);
            // The pivot is central so that scaling grows the picture evenly; taking off half its
            // size keeps its top edge at -40.
            image.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPivot(new Vector2(0.5f)).SetPosition(x, -40f - pictureSize * 0.5f);
            image.GameObject.AddComponent<QuestImageScaling>();
            item.images.Add(image);
        }
        var reward = UiKit.Label(tile, "rewardText", rewardText, UiKit.SmallSize, width - 10f, 22f, color: UiKit.GoldTextColor);
        // The pictures end at -40 - pictureSize, so this leaves a gap of 6 below them.
        reward.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -46f - pictureSize);
        if (withProgress)
        {
            item.progressSlider = tile.AddChild(nameof(progressSlider)).SetSize(width - 36f, 20f).AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 62f)
                .GameObject.AddComponent<UiSlider>();
            item.progressSlider.FillColor = UiColor.FromHex(0x4FB83D);
            item.progressSlider.BackgroundColor = UiColor.FromHex(0x0E0A12, 0.9f);
            item.progressSlider.Rounded = 10f;
            item.progressText = UiKit.Label(item.progressSlider.Widget, nameof(progressText), "", UiKit.SmallSize, width - 36f, 20f);
        }
        // Both plates take the same spot at the bottom, so a setter shows one of them at most.
        item.plateGetIt = Plate(tile, nameof(plateGetIt), "Get it!", width, UiKit.Green);
        item.plateQuestOrFree = Plate(tile, nameof(plateQuestOrFree), questPlateText, width, UiKit.Purple);
        item.imageCompleted = Cover(tile, nameof(imageCompleted), UiColor.FromHex(0x0E2A10, 0.62f));
        item.iconCompleted = UiKit.Icon(tile, nameof(iconCompleted), RewardIcons.CheckMark, MathF.Min(64f, width * 0.5f));
        item.iconCompleted.Widget.SetVisible(false);
        // The lock is made a child of this cover, so showing or hiding the cover takes the lock
        // with it.
        item.imageBlackDisabled = Cover(tile, nameof(imageBlackDisabled), UiColor.FromHex(0x06040A, 0.7f));
        // Low on the tile, where the claim plate would be, so the reward it hides stays readable.
        UiKit.Icon(item.imageBlackDisabled.Widget, "lock", HudIcons.Lock, MathF.Min(56f, width * 0.42f)).Widget
            .AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 14f);
        item.iconAttention = UiKit.Icon(tile, nameof(iconAttention), HudIcons.Attention, 30f);
        item.iconAttention.Widget.AnchorAt(Vector2.One).SetPosition(8f, 8f);
        item.iconAttention.GameObject.AddComponent(new AttentionIcon { mode = AttentionIconMode.Pulsation });
        // No look has been chosen yet, only the tick is hidden; call one of the setters before the
        // tile is seen.
        return item;
    }

    private static UiImage Plate(Widget tile, string name, string text, float width, UiColor color)
    {
        var plate = UiKit.Plate(tile, name, width - 24f, 34f, color);
        plate.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 12f);
        plate.Widget.BlocksInput = false;
        UiKit.Label(plate.Widget, "Label", text, 19f, width - 28f, 34f);
        return plate;
    }

    /// <summary>
    /// The cover is inset by 4 and its corner radius is reduced by the same 4, so its edge runs
    /// parallel to the panel's. Change both together.
    /// </summary>
    private static UiImage Cover(Widget tile, string name, UiColor color)
    {
        var cover = tile.AddChild(name).Stretch(4f, 4f, 4f, 4f).GameObject.AddComponent<UiImage>();
        cover.Color = color;
        cover.Rounded = UiKit.PanelCorner - 4f;
        cover.Widget.BlocksInput = false;
        return cover;
    }

    public void SetActive(int progressMax, int progressCurrent)
    {
        foreach (var image in images) image.GameObject.GetComponent<QuestImageScaling>()?.Enable();
        plateQuestOrFree?.Widget.SetVisible(false);
        plateGetIt?.Widget.SetVisible(true);
        UpdateProgress(progressMax, progressCurrent);
        DoneMarks(false);
        imageBlackDisabled?.Widget.SetVisible(false);
        iconAttention?.Widget.SetVisible(true);
        Shine(true);
    }

    public void SetInProgress(int progressMax, int progressCurrent)
    {
        Still();
        plateQuestOrFree?.Widget.SetVisible(true);
        plateGetIt?.Widget.SetVisible(false);
        UpdateProgress(progressMax, progressCurrent);
        DoneMarks(false);
        imageBlackDisabled?.Widget.SetVisible(false);
        iconAttention?.Widget.SetVisible(false);
        Shine(false);
    }

    public void SetCompleted(bool withAnimation)
    {
        Still();
        plateQuestOrFree?.Widget.SetVisible(false);
        plateGetIt?.Widget.SetVisible(false);
        progressSlider?.Widget.SetVisible(false);
        progressText?.Widget.SetVisible(false);
        DoneMarks(true);
        imageBlackDisabled?.Widget.SetVisible(false);
        iconAttention?.Widget.SetVisible(false);
        Shine(false);
        // The finished look is already in place here, so skipping the animation loses nothing but
        // the movement.
        if (!withAnimation || imageCompleted is null || iconCompleted is null) return;
        // A run still playing would fight the new one over the same alpha and scale.
        sq?.Kill();
        imageCompleted.Alpha = 0f;
        iconCompleted.Transform.LocalScale = new Vector3(0.01f);
        // The cover fades in while the tick grows to 1.1, then the tick settles to 1, 0.45 seconds
        // in all. The 0.62 equals the alpha Create gives the cover, so an animated tile ends up
        // like one completed without animation. Unscaled time keeps it playing when game time is
        // stopped.
        sq = Tween.Sequence(GameObject)
            .Append(imageCompleted.DoFade(0.62f, 0.3f))
            .Join(iconCompleted.Transform.DoScale(1.1f, 0.3f))
            .Append(iconCompleted.Transform.DoScale(1f, 0.15f))
            .SetUnscaled();
    }

    public void SetDisabled()
    {
        Still();
        plateQuestOrFree?.Widget.SetVisible(true);
        plateGetIt?.Widget.SetVisible(false);
        progressSlider?.Widget.SetVisible(false);
        progressText?.Widget.SetVisible(false);
        imageCompleted?.Widget.SetVisible(false);
        imageBlackDisabled?.Widget.SetVisible(true);
        iconAttention?.Widget.SetVisible(false);
        Shine(false);
    }

    private void UpdateProgress(int progressMax, int progressCurrent)
    {
        // With nothing to count, the bar and text stay as they were, and the division below never
        // meets a zero.
        if (progressMax < 1) return;
        progressSlider?.Widget.SetVisible(true);
        if (progressText is null) return;
        progressText.Widget.SetVisible(true);
        progressText.Text = progressCurrent.ToString(CultureInfo.InvariantCulture) + "/" + progressMax.ToString(CultureInfo.InvariantCulture);
        // The bar is clamped but the text is not: 1 of 20 is 0.05 and shows as 0.1, while 25 of 20
        // fills the bar and still reads "25/20".
        if (progressSlider is not null) progressSlider.Normalized = Math.Clamp((float)progressCurrent / progressMax, MinSliderValue, 1f);
    }

    private void Still()
    {
        foreach (var image in images) image.GameObject.GetComponent<QuestImageScaling>()?.Disable();
    }

    private void DoneMarks(bool shown)
    {
        imageCompleted?.Widget.SetVisible(shown);
        iconCompleted?.Widget.SetVisible(shown);
    }

    private void Shine(bool on)
    {
        // The shine loops without end, so the old tween must go first, or a second call would
        // leave two driving one alpha. A killed tween can stop midway, hence the reset to 0 below.
        _shining?.Kill();
        _shining = null;
        if (shine is null) return;
        shine.Alpha = 0f;
        if (on) _shining = shine.DoFade(0.28f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    /// <summary>
    /// Both tweens act on parts of this tile, and the shine would never finish by itself.
    /// </summary>
    protected internal override void OnDestroy()
    {
        sq?.Kill();
        _shining?.Kill();
    }
}
