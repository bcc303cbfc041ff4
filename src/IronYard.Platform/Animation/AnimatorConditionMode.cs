/*
 * Selects a condition's test; AnimatorController.CheckTransition ties each mode to the parameter
 * types it fits.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Platform.Animation;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
