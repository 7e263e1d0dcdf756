/*
 * Maps a recipe's silhouette to one of five body plans and returns the sketch that plan builds; a
 * silhouette not named in the switch falls through to the spirit plan instead of throwing.
 */
using Tavrenhold.Content.Looks;

namespace Tavrenhold.Desktop.Rendering.Meshes;

/// <summary>Picks the body plan for a look and builds it.</summary>
public static class FighterSketches
{
    public static FighterSketch For(LookRecipe recipe) => recipe.Silhouette switch
    {
        Silhouette.Humanoid or Silhouette.Knight or Silhouette.Robed => HumanoidPlan.Build(recipe),
        Silhouette.Golem => GolemPlan.Build(recipe),
        Silhouette.Beast or Silhouette.Dragon => BeastPlan.Build(recipe),
        Silhouette.Insect or Silhouette.Crab => CrawlerPlan.Build(recipe),
        Silhouette.Flyer or Silhouette.Bird => FlyerPlan.Build(recipe),
        _ => SpiritPlan.Build(recipe),
    };
}
