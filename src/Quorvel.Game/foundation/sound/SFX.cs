namespace Quorvel.Game.Foundation.Sound;

/// <summary>The game's sounds: the value is the sound id, the name the clip resource.</summary>
public enum SFX
{
    mbg_play = 0,
    btn_click = 1,
    button_click_upgrade = 2,
    chat_cay_1 = 3,
    chat_cay_2 = 4,
    chat_cay_3 = 5,
    chat_cay_4 = 6,
    chat_cay_5 = 7,
    chat_cay_6 = 8,
    house_comple = 9,
    achievement = 10,
    TOTAL = 11,
}
