using System.Numerics;

namespace IronYard.Platform.Input;

/// <summary>A backend that reports injected input through its normal polling.</summary>
public interface IInputInjection
{
    InjectedInput Injected { get; }
}
