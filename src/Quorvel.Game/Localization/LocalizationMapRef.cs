namespace Quorvel.Game.Localization;

/// <summary>The authored list of language–code pairs that language switching translates through.</summary>
public sealed class LocalizationMapRef
{
    public List<LocalizationMap> Values = [];
}
