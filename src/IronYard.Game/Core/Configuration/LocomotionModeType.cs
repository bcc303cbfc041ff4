/*
 * Settings.Check refuses numbers not declared here; an unset field means NoLocomotion.
 */
namespace IronYard.Game.Core.Configuration;

public enum LocomotionModeType
{
    NoLocomotion = 0,
    SimpleLocomotion = 1,
}
