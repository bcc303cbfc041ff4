namespace IronYard.Game.Progress.Account;

/// <summary>What a portrait wears on its head.</summary>
public enum AvatarHeadwear { None, Bandana, Beanie }
