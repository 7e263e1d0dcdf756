using System.Numerics;
using Tavrenhold.Battle;
using Tavrenhold.Fighters;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Services;

namespace Tavrenhold.Ui;

/// <summary>
/// Hires and upgrades the party for gold: one plate per hero in party order. On the first level it also
/// carries the training of hiring and upgrading, with its arrows and gold top-ups.
/// </summary>
public sealed class PopUpBlacksmith : PopUpClass
{
    public const float PlateHeight = 112f;
    public const float PlateGap = 8f;
    public const float ArrowFiveSeconds = 2.5f;
    /// <summary>
    /// Looked for as a case-sensitive part of a hero's name, so a longer name that contains it also
    /// matches.
    /// </summary>
    public const string DoctorName = "Doctor";
    public const string LightName = "Light";

    public Widget? platesContainer;
    public UiScrollList? ScrollRect;
    public UiImage? trainingArrow1, trainingArrow2, trainingArrow3, trainingArrow4, trainingArrow5;
    /// <summary>
    /// A list of this window's own, built in Start, so clearing it in Renew leaves the director's
    /// heroes alone.
    /// </summary>
    public List<Hero> orderedHeros = [];
    public readonly List<BlackSmithPlate> plates = [];

    public override Vector2 WindowSize => new(700f, 640f);

    public override void Renew()
    {
        base.Renew();
        platesContainer = null;
        ScrollRect = null;
        trainingArrow1 = trainingArrow2 = trainingArrow3 = trainingArrow4 = trainingArrow5 = null;
        orderedHeros.Clear();
        plates.Clear();
    }

    /// <summary>
    /// Null while no manager is set. OnLevelOne is then false, which keeps the training steps from
    /// running.
    /// </summary>
    internal BattleDirector? Director => popUpManager?.battleDirector;

    internal bool OnLevelOne => Director?.currentLevelId == 1;

    internal BattleCanvas? BattleHud => Hud;

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Blacksmith", UiKit.TitleSize, 560f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -24f);
        var view = Window.AddChild("plateList").SetSize(660f, 540f).AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 24f);
        ScrollRect = view.GameObject.AddComponent<UiScrollList>();
        platesContainer = view.AddChild(nameof(platesContainer));
        CloseButton();
    }

    protected internal override void Start()
    {
        if (Director is { } director && platesContainer is not null && ScrollRect is not null)
        {
            if (director.currentLevelId == 2)
                foreach (var hero in director.heroes)
                {
                    if (hero.name == Hero.AssassinName) hero.spawnOrder = 1;
                    else if (hero.name == "Ranger") hero.spawnOrder = 4;
                }
            OrderHeroes(director.heroes);
            platesContainer.SetSize(0f, orderedHeros.Count * (PlateHeight + PlateGap));
            ScrollRect.Content = platesContainer;
            TrainingOnOpen();
            var shelf = popUpManager?.blacksmithShelf;
            for (var i = 0; i < orderedHeros.Count; i++) plates.Add(PlatePut(shelf?.Take(i), orderedHeros[i], i));
            PlaceArrows();
            if (director.TrainingFinished()) Hud?.HideBlacksmithTrainingArrow();
        }
        base.Start();
        // A plate kept from the last visit has started long ago; it shows its hero now, where a new one does at its start.
        foreach (var plate in plates)
            if (plate.IsStarted) plate.Show();
    }

    // By spawn order, heroes of one order as they stand in the party: a stable sort, into the list kept from the last visit.
    private void OrderHeroes(List<Hero> party)
    {
        orderedHeros.Clear();
        foreach (var hero in party)
        {
            var at = orderedHeros.Count;
            while (at > 0 && orderedHeros[at - 1].spawnOrder > hero.spawnOrder) at--;
            orderedHeros.Insert(at, hero);
        }
    }

    protected internal override void Update()
    {
        if (!buttonsActive) return;
        if (World.Input.WasPressed(GameKey.Enter)) BuyFirstAffordable();
        // Training turns Vertical off to hold the list still, and the arrow keys respect that too.
        if (ScrollRect is { Vertical: true } list)
        {
            if (World.Input.WasPressed(GameKey.Down)) list.ScrollBy(PlateHeight + PlateGap);
            if (World.Input.WasPressed(GameKey.Up)) list.ScrollBy(-(PlateHeight + PlateGap));
        }
    }

    /// <summary>Enter: the first plate whose button is green, brought into view and pressed as a click would.</summary>
    private void BuyFirstAffordable()
    {
        foreach (var plate in plates)
        {
            // Plates with no green button, or a hidden one, are passed over. The return below
            // limits one key press to one purchase attempt.
            if (plate.greenBtnButton is not { Widget.Visible: true } green) continue;
            ScrollRect?.ScrollTo(plate.Widget);
            World.Ui.PressIfReachable(green);
            return;
        }
    }

    /// <summary>
    /// Moves the training on when the window opens and makes sure the taught purchase can be paid.
    /// It acts at step 3 and at the last step but one, and only on level one.
    /// </summary>
    private void TrainingOnOpen()
    {
        if (!OnLevelOne) return;
        if (PlayerStats.trainingStep == 3)
        {
            Hud?.HideBlacksmithTrainingArrow();
            PlayerStats.trainingStep = 4;
            if (ScrollRect is not null) ScrollRect.Vertical = false;
            var grant = Fibo.GetFibo(Fibo.HireCost, 3) + Config.blacksmithStartUpdateCost;
            // Adds the whole grant, not the missing part. If the grant were 100, a player with 99
            // would have 199 afterwards, and one with 100 would get nothing.
            if (PlayerStats.GetGold() < grant) PlayerStats.SetGold(PlayerStats.GetGold() + grant);
        }
        else if (PlayerStats.trainingStep == Config.maxTrainingStep - 1)
        {
            Hud?.HideBlacksmithTrainingArrow();
            var grant = Fibo.GetFibo(Fibo.HireCost, 4);
            if (PlayerStats.GetGold() < grant) PlayerStats.SetGold(PlayerStats.GetGold() + grant);
        }
    }

    // Every visit shows a plate per hero: the plate this place had at the last visit, taken off the shelf, or a new one.
    private BlackSmithPlate PlatePut(BlackSmithPlate? kept, Hero hero, int index)
    {
        var container = platesContainer!;
        var plate = kept ?? World.Build(nameof(BlackSmithPlate), _ =>
            container.AddChild("heroPlate" + index).SetSize(640f, PlateHeight).AnchorAt(new Vector2(0.5f, 1f))
                .GameObject.AddComponent<BlackSmithPlate>().GameObject, reusable: true).GetComponent<BlackSmithPlate>()!;
        if (kept is not null) kept.Transform.SetParent(container.Transform, keepWorldPosition: false);
        plate.Widget.SetPosition(0f, -index * (PlateHeight + PlateGap) - PlateGap * 0.5f);
        plate.PopUpBlacksmith = this;
        plate.hero = hero;
        return plate;
    }

    /// <summary>
    /// Arrow 1 and 5 at the two taught heroes' buttons, arrows 2 to 4 at the first three plates' buttons; only the first
    /// level's training shows them, so no other level makes them.
    /// </summary>
    private void PlaceArrows()
    {
        if (!OnLevelOne) return;
        trainingArrow1 = ArrowAt(plates.Find(p => p.hero!.name.Contains(DoctorName, StringComparison.Ordinal)), nameof(trainingArrow1));
        trainingArrow2 = ArrowAt(plates.ElementAtOrDefault(0), nameof(trainingArrow2));
        trainingArrow3 = ArrowAt(plates.ElementAtOrDefault(1), nameof(trainingArrow3));
        trainingArrow4 = ArrowAt(plates.ElementAtOrDefault(2), nameof(trainingArrow4));
        trainingArrow5 = ArrowAt(plates.Find(p => p.hero!.name.Contains(LightName, StringComparison.Ordinal)), nameof(trainingArrow5));
        if (PlayerStats.trainingStep == 4) trainingArrow1?.Widget.SetVisible(true);
        if (PlayerStats.trainingStep == Config.maxTrainingStep - 1 && trainingArrow5 is { } five)
        {
            five.Widget.SetVisible(true);
            Tween.Sequence(five.GameObject).AppendInterval(ArrowFiveSeconds).Append(five.Transform.DoScale(0f, 0.3f))
                .OnComplete(() => five.Widget.SetVisible(false));
        }
    }

    // Made again from an arrow of the last visit, like the plates they point at.
    private UiImage? ArrowAt(BlackSmithPlate? plate, string name) => plate?.buttonArea is { } area
        ? World.Build(nameof(HelpArrowBob), _ => BattleCanvas.Arrow(area, name, HudIcons.HelpArrowRight, new Vector2(0f, 0.5f), new Vector2(-44f, 0f)).GameObject,
            reusable: true).GetComponent<UiImage>()
        : null;

    /// <summary>
    /// Sets arrows 1 to 4 and leaves arrow 5 alone, as that one belongs to the last training step.
    /// </summary>
    internal void ShowArrows(bool firstOnly, bool middle)
    {
        trainingArrow1?.Widget.SetVisible(firstOnly);
        trainingArrow2?.Widget.SetVisible(middle);
        trainingArrow3?.Widget.SetVisible(middle);
        trainingArrow4?.Widget.SetVisible(middle);
    }

    /// <summary>The training steps a click on any plate's button takes, in their order, before any purchase.</summary>
    internal void TrainingOnClick(Hero hero)
    {
        if (!OnLevelOne) return;
        // Step 5 is tested before step 4 so that one click moves a single step. The other way
        // round, a click on the Doctor at step 4 would go to 5 and straight on to 6, and the
        // middle arrows would never be seen.
        if (PlayerStats.trainingStep == 5)
        {
            PlayerStats.trainingStep = 6;
            if (ScrollRect is not null) ScrollRect.Vertical = true;
            ShowArrows(false, false);
            AnalyticsController.SendTrainingStep("training_step3");
        }
        if (PlayerStats.trainingStep == 4 && hero.name.Contains(DoctorName, StringComparison.Ordinal))
        {
            PlayerStats.trainingStep = 5;
            ShowArrows(false, true);
            AnalyticsController.SendTrainingStep("training_step2");
        }
        if (PlayerStats.trainingStep == Config.maxTrainingStep - 1)
        {
            PlayerStats.trainingStep = Config.maxTrainingStep;
            trainingArrow5?.Widget.SetVisible(false);
            AnalyticsController.Send(AnalyticsController.TutorialCompleteEvent, true);
        }
    }

    internal void PurchaseMade()
    {
        Hud?.CompareBlacksmithCheapestCost(0);
        // Writes back the amount already held, so no gold is taken here.
        PlayerStats.SetGold(PlayerStats.GetGold());
        Hud?.BlacksmithUpdateSound();
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is null) return;
        // The arrows are made again at each visit; the plates wait on the shelf for the next one.
        foreach (var arrow in (ReadOnlySpan<UiImage?>)[trainingArrow1, trainingArrow2, trainingArrow3, trainingArrow4, trainingArrow5])
            arrow?.GameObject.Destroy();
        popUpManager.blacksmithShelf.Keep(plates, popUpManager.GameObject);
        popUpManager.blacksmithPopUpOpened = false;
        if (OnLevelOne)
        {
            if (PlayerStats.trainingStep <= 5) PlayerStats.trainingStep = 6;
            if (PlayerStats.trainingStep == Config.maxTrainingStep - 1) PlayerStats.trainingStep = Config.maxTrainingStep;
            Hud?.ShowTrainingButtons();
        }
        Director?.CheckLastTrainingStep();
        if (Hud is { } hud)
        {
            hud.nextHelpArrowBlacksmithShowAt = Time.Now + Config.nextHelpArrowsDelayAfterLastAction;
            hud.BlacksmithClosed();
        }
    }
}
