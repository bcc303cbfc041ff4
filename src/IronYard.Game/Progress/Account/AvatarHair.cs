/*
 * Hair styles that AvatarPainter branches on when it colours head pixels.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

public enum AvatarHair { Bald, Shaved, Short, Mohawk, Long }
