namespace IronYard.Game.Progress.Account;

/// <summary>What a portrait wears on its shoulders: the jumpsuit shirt, a sleeveless vest, or nothing.</summary>
public enum AvatarTop { Shirt, Vest, Bare }
