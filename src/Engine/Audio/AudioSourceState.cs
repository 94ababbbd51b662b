/*
 * Play state shared by sources and headless voices, which begin as Stopped, the zero value.
 */
namespace PedalRush.Engine.Audio;

public enum AudioSourceState
{
    Stopped,
    Playing,
    Paused,
}
