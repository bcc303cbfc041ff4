/*
 * Chooses between one shared instance and a new one per request.
 */
namespace IronYard.Platform.DI;

public enum Lifetime { Single, Transient }
