-- The settings: one of the eight languages, sound, music and vibration, kept in the settings record;
-- signing in with a social account while none is bound, gift codes, and on the China channels the
-- follow-us popup.
local class = require("Class")
local Screen = require("Screen")
local FollowSocialScreen = require("FollowSocialScreen")
local GiftCodeScreen = require("GiftCodeScreen")

local SettingScreen = class("SettingScreen", Screen)
SettingScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/Setting.prefab"

local function settings() return DataSystem.Instance.Preferences end

-- the settings record writes itself to the store
local function save() settings():SerializeData() end

-- each switch shows "on" or "off" under its button; the language in use is "picked"
function SettingScreen:Refresh()
  if self.node == nil then return end
  local s = settings()
  local switches = { sound_btn = s.SoundSwitch, music_btn = s.MusicSwitch, vibrate_btn = s.VibrateSwitch }
  for button, on in pairs(switches) do
    self:ShowNode("panel/" .. button .. "/on", on)
    self:ShowNode("panel/" .. button .. "/off", not on)
  end
  self:ShowNode("panel/login_btn", not CryptoPrefs.IsSocialAccount())
  self:ShowNode("panel/follow_btn", FollowSocialPopup.Offered)
  self:ShowNode("panel/code_btn", CryptoPrefs.CanShowCDKey())
  local current = GameRoot.Multilingual.Language
  for i = 1, Multilingual.LanguageCount do
    self:ShowNode("panel/language_" .. i .. "/picked", i == current)
  end
end

function SettingScreen:OnShow(node, transform)
  self.node = node
  SettingScreen.shown = self
  self:Refresh()
end

function SettingScreen:OnClose()
  if SettingScreen.shown == self then SettingScreen.shown = nil end
  self.node = nil
end

-- a binding answered: the open settings show the account as it is now
function SettingScreen.RefreshShown()
  if SettingScreen.shown ~= nil then SettingScreen.shown:Refresh() end
end

function SettingScreen:SetLanguage(languageType)
  -- the language types run from 1 to 8; Multilingual stores the choice and tells the open screens
  if languageType < 1 or languageType > Multilingual.LanguageCount then return false end
  GameRoot.Multilingual:SetLanguage(languageType)
  self:Refresh()
  return true
end

function SettingScreen:ToggleSound()
  local s = settings()
  s.SoundSwitch = not s.SoundSwitch
  AudioSystem.Instance:RefreshMuteSound()
  save()
  self:Refresh()
  return s.SoundSwitch
end

function SettingScreen:ToggleMusic()
  local s = settings()
  s.MusicSwitch = not s.MusicSwitch
  AudioSystem.Instance:RefreshMuteMusic()
  save()
  self:Refresh()
  return s.MusicSwitch
end

function SettingScreen:ToggleVibration()
  local s = settings()
  s.VibrateSwitch = not s.VibrateSwitch
  save()
  self:Refresh()
  return s.VibrateSwitch
end

function SettingScreen:OnButtonCallback(name)
  if name == "close_btn" then self:Close()
  elseif name == "sound_btn" then self:ToggleSound()
  elseif name == "music_btn" then self:ToggleMusic()
  elseif name == "vibrate_btn" then self:ToggleVibration()
  elseif name == "login_btn" then
    -- the answer comes later: signed in, or the login-failure popup
    if GameRoot.Statistics ~= nil then GameRoot.Statistics:loginFacebook() end
  elseif name == "code_btn" then
    GiftCodeScreen.New():Open()
  elseif name == "follow_btn" then
    FollowSocialScreen.New():Open()
  else
    local language = string.match(name, "^language_(%d)$")
    if language then self:SetLanguage(tonumber(language)) end
  end
end

return SettingScreen
