using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>Slider handlers for tuning a shader's wave by hand.</summary>
public sealed class SliderTest : Behaviour
{
    public MeshMaterial? material;

    public void OnSlider_Amplitude(float value) => material?.SetFloat("_Amplitude", value);

    public void OnSlider_Speed(float value) => material?.SetFloat("_Speed", value);

    public void OnSlider_Frequency(float value) => material?.SetFloat("_Frequency", value);
}
