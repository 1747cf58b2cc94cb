-- The three-day gift: once the feature is open, a gift a day for the first three days. The header
-- bar's gift button opens it while a day's gift is left; "claim" pays today's gift once a day, shows
-- it in the claim window and moves on to the next day.
local class = require("Class")
local Screen = require("Screen")

local ThreeDayGiftScreen = class("ThreeDayGiftScreen", Screen)
ThreeDayGiftScreen.entityPath = "Assets/GameRes/GameContent/ThreeDayGift/ThreeDayGift.prefab"

local DayKey = "ThreeDayGiftNumber"

function ThreeDayGiftScreen.Day() return CryptoPrefs.GetInt(DayKey, 1) end

-- the button shows while the feature is open and a day's gift is left
function ThreeDayGiftScreen.Offered()
  local locks = DataSystem.Instance.FunctionLock
  return locks ~= nil and locks.ThreeDayGift and ThreeDayGiftLayer.Reward(ThreeDayGiftScreen.Day()) ~= nil
end

function ThreeDayGiftScreen.ClaimedToday()
  return ThreeDayGiftLayer.ClaimedToday()
end

local function text(id, ...)
  return GameRoot.Multilingual:GetText(id, ...)
end

function ThreeDayGiftScreen:OnShow(node, transform)
  self.node = node
  local day = ThreeDayGiftScreen.Day()
  local claimed = ThreeDayGiftScreen.ClaimedToday()
  local dayText = node:GetNodeComponent("main/day", Text)
  if dayText ~= nil then dayText.Value = text(32705, tostring(day)) end
  local desc = node:GetNodeComponent("main/desc", Text)
  if desc ~= nil then desc.Value = text(claimed and 32706 or 32703) end
  local claim = node:GetChildNode("main/claim_btn")
  if claim ~= nil then claim:SetActive(not claimed) end
end

function ThreeDayGiftScreen:OnButtonCallback(name)
  if name == "close_btn" or name == "mask" then
    self:Close()
  elseif name == "claim_btn" then
    self:Claim()
  end
end

function ThreeDayGiftScreen:Claim()
  if ThreeDayGiftScreen.ClaimedToday() or not ThreeDayGiftScreen.Offered() then return end
  local award = ThreeDayGiftLayer.Claim()
  if award == nil then return end
  ClaimRewards.Show(award, false, 0, nil, 0)
  if self.onChange then self.onChange() end
  self:Close()
end

return ThreeDayGiftScreen
