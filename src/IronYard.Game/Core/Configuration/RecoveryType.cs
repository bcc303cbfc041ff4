/*
 * Settings.Check accepts only these two numbers; an unset field reads as Recovery.
 */
namespace IronYard.Game.Core.Configuration;

public enum RecoveryType
{
    Recovery = 0,
    NonRecovery = 1,
}
