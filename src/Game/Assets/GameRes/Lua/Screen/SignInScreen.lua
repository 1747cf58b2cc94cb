-- The seven-day sign-in: the days of the cycle with what each pays, today's framed and the claimed
-- ones ticked. Today's claim, a video claim worth twice as much, or after a claim a video top-up.
local class = require("Class")
local Screen = require("Screen")

local SignInScreen = class("SignInScreen", Screen)
SignInScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/SignIn.prefab"

local function daily() return GameRoot.Daily end

local function hasVideo() return GameRoot.Ads ~= nil and GameRoot.Ads:hasVideoAds() end

function SignInScreen:OnShow(node, transform)
  self.node = node
  self:Refresh()
end

function SignInScreen:ShowNode(path, visible)
  local child = self.node:GetChildNode(path)
  if child ~= nil then child:SetActive(visible) end
end

function SignInScreen:SetLabel(path, value)
  local text = self.node:GetNodeComponent(path, Text)
  if text ~= nil then text.Value = value end
end

function SignInScreen:Refresh()
  if self.node == nil then return end
  local d = daily()
  if d == nil then return end
  local texts = GameRoot.Multilingual
  for day = 1, 7 do
    local cell = "panel/days/day_" .. day
    self:SetLabel(cell .. "/label", texts:GetText(SignInScreen.dayText, { tostring(day) }))
    local row = self.node:GetNodeComponent(cell .. "/items", RewardRow)
    if row ~= nil then row:Show(d:DayAward(day)) end
    local claimed = day < d.Today or (day == d.Today and (d.Receive or d.ReceiveDouble))
    self:ShowNode(cell .. "/done", claimed)
    self:ShowNode(cell .. "/today", day == d.Today)
  end
  -- while a video plays its buttons wait, so that a second press cannot start another
  local video = hasVideo() and not self.watching
  self:ShowNode("panel/claim_btn", not d.Receive)
  self:ShowNode("panel/double_btn", not d.Receive and not d.ReceiveDouble and video)
  self:ShowNode("panel/again_btn", d.Receive and not d.ReceiveDouble and video)
  self:ShowNode("panel/come_back", d.Receive and (d.ReceiveDouble or not hasVideo()))
end

function SignInScreen:OnButtonCallback(name)
  local d = daily()
  if name == "close_btn" or d == nil then
    self:Close()
    if self.onClose then self.onClose() end
    return
  end
  -- what a claim pays shows in the reward window the payment opens
  if name == "claim_btn" then
    d:Daily()
  elseif name == "double_btn" or name == "again_btn" then
    if not hasVideo() or self.watching then return end
    self.watching = true
    GameRoot.Ads:showVideoAds(function()
      if name == "double_btn" then d:ReceiveDoubleAds() else d:ReceiveOnlyAds() end
    end, nil, nil, function()
      self.watching = false
      self:Refresh()
    end)
  end
  self:Refresh()
end

SignInScreen.dayText = 32911

return SignInScreen
