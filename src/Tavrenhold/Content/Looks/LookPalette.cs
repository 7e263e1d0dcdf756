namespace Tavrenhold.Content.Looks;

/// <summary>
/// The colours of one look. <see cref="Main"/> covers most of the body (skin, fur, armour, robe) and is what
/// tells kinds apart at a glance; <see cref="Second"/> clothes, belly or limbs; <see cref="Accent"/> weapon,
/// horns, beak or metal; <see cref="Detail"/> eyes, glows and small marks.
/// </summary>
public sealed record LookPalette(Rgba Main, Rgba Second, Rgba Accent, Rgba Detail);
