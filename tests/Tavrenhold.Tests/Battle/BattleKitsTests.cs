using System.Numerics;
using Tavrenhold.Content;
using Tavrenhold.Hosting;
using Tavrenhold.Tests.Progress;

namespace Tavrenhold.Tests.Battle;

public sealed class BattleKitsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tavrenhold-kits-").FullName;
    private readonly ProgressScope _scope = new();

    public void Dispose()
    {
        _scope.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheBattleSceneMakesItsProjectilesAheadAndKeepsNoneOfThemInTheWorld()
    {
        using var session = new GameSession(new GameOptions { Headless = true, Seed = 1, DataDir = _dir });
        session.Start();
        // Made while the scene is built and ended at once: none is ever alive in a frame.
        Assert.DoesNotContain(session.World.Objects, o => o.IsAlive && o.Name == ProjectileContent.RangerArrow);
        session.World.Step(1f / 60f);
        session.World.Step(1f / 60f);

        Assert.DoesNotContain(session.World.Objects, o => o.IsAlive && o.Name is ProjectileContent.RangerArrow or SpellContent.Fireball or RogueSkillContent.Poisoning);
        // The first arrow of the fight is made from parts made ahead.
        Assert.True(session.World.Instantiate(ProjectileContent.RangerArrow, Vector3.Zero).Life > 0);
    }
}
