using System.Security.Cryptography;
using System.Text;
using Quorvel.Data;

namespace Quorvel.Tools.Balance;

/// <summary>
/// The texts a game is played from, the shipped ones where none is given, and short fingerprints
/// of them: two runs (or a replay and a build) that name the same fingerprints played the same files.
/// </summary>
public static class InputTexts
{
    /// <summary>A built-in resource of the game, as the game reads it.</summary>
    public static string? Shipped(string resource)
    {
        using var stream = typeof(GameJson).Assembly.GetManifestResourceStream(resource);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static string Design(SimulationInputs inputs) =>
        inputs.designPath != null ? File.ReadAllText(inputs.designPath) : Shipped(RemoteConfig.LevelDesignPath) ?? "";

    public static string Cards(SimulationInputs inputs) =>
        inputs.cardsPath != null ? File.ReadAllText(inputs.cardsPath) : Shipped(CardCatalog.Path) ?? "";

    /// <summary>The tuning document; empty for the built-in tuning.</summary>
    public static string Tuning(SimulationInputs inputs) => inputs.tuningPath != null ? File.ReadAllText(inputs.tuningPath) : "";

    /// <summary>The first 12 hex digits of the SHA-256 of the text's UTF-8 bytes.</summary>
    public static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12];
}
