/*
 * Lists the parameter types, which decide the condition modes AnimatorController.CheckTransition
 * accepts.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Platform.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
